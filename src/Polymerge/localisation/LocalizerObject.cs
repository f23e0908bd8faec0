using Polymerge.Engine;

namespace Localizer;

/// <summary>
/// Base of the localised components: finds its target on the same object and registers when created, and leaves
/// the registry when destroyed. The per-language items are scene data, set right after the component is added;
/// setting them fills the contents and applies the selected language, as a component created with them would.
/// </summary>
public abstract class LocalizerObject : Component
{
    /// <summary>The code last applied to this component; "" at creation.</summary>
    public string lastLanguage = string.Empty;

    protected override void OnCreate()
    {
        FindTarget();
        LocalizerManager.Register(this);
    }

    protected override void OnDestroy() => LocalizerManager.Remove(this);

    /// <summary>Applies the item of the given language; nothing changes when there is none.</summary>
    public abstract void SetLanguage(string language);

    /// <summary>Looks for the target on the same object, logging a warning without one.</summary>
    protected abstract void FindTarget();

    /// <summary>Takes the selected language when this component has not shown it yet.</summary>
    protected void ApplySelected()
    {
        if (lastLanguage != LocalizerManager.SelectedLanguage) SetLanguage(LocalizerManager.SelectedLanguage);
    }

    protected void Warn(string what) => World.Log($"Warning: Object doesn't contains {what} component ({GameObject.Name})");
}
