using Polymerge.Engine;

namespace Polymerge;

/// <summary>The save-failure panel: try the whole record again, or give up until the next save.</summary>
public sealed class SaveFailPanel : Component
{
    private GoogleManager account = null!;

    protected override void OnCreate()
    {
        account = GetComponentInParent<GoogleManager>() ?? GoogleManager.instance;
        account.saveFailBtn = GameObject;
        GameObject.SetActive(false);
    }

    public void Retry()
    {
        GameObject.SetActive(false);
        account.FirebaseSave();
    }

    /// <summary>The cloud keeps the previous record until the next save.</summary>
    public void Exit() => GameObject.SetActive(false);
}
