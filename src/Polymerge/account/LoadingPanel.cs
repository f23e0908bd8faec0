using Polymerge.Engine;

namespace Polymerge;

/// <summary>The saving cover: shown while the record is being written, over everything, blocking the pointer.</summary>
public sealed class LoadingPanel : Component
{
    protected override void OnCreate()
    {
        var account = GetComponentInParent<GoogleManager>() ?? GoogleManager.instance;
        account.loadingPanel = GameObject;
        GameObject.SetActive(false);
    }
}
