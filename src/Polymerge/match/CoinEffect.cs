using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>The pooled coin pop-up ("+1" and its variants). It returns to its queue when it is deactivated.</summary>
public sealed class CoinEffect : RisingPopup
{
    /// <summary>The text a coin pop-up shows when its user sets none.</summary>
    public const string RestingText = "+1";

    public Label? coinText;

    internal bool inQueue;

    protected override void OnCreate()
    {
        base.OnCreate();
        coinText ??= GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        SetAlpha(1);
        SetLocal(Vector2.Zero);
    }

    protected override void OnUpdate()
    {
        var synergy = GoogleManager.instance.gamemode == 3;
        var t = synergy ? Time.UnscaledDeltaTime * 0.5f : Time.DeltaTime;
        var rise = synergy ? Time.UnscaledDeltaTime * 0.5f : Time.DeltaTime;
        if (Advance(t, rise)) return;
        SetLocal(Vector2.Zero);
        GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (coinText is not null) coinText.Text = RestingText;
        if (GameObject.IsDestroyRequested) return;
        PrefabManger.prefabManger.ReturnCoin(this);
    }
}
