namespace Polymerge;

/// <summary>The stored-setting keys the menu writes and the matches read, spelt as they are stored.</summary>
public static class OptionKeys
{
    public const string Policy = "Policy";
    public const string VolumePrefs = "VolumePrefs";
    public const string ResourceAlram = "ResourceAlram";
    public const string StartSpeed = "StartSpeed";
    public const string CombineWay = "CombineWay";
    public const string TouchSlow = "TouchSlow";
    public const string Dark = "Dark";
    public const string LanguagePrefs = "LanguagePrefs";
    public const string SkipAutoStop = "SkipAutoStop";
    public const string SkipPos = "SkipPos";
    public const string SkipSpeed = "SkipSpeed";
    public const string OneTouch = "OneTouch";
    public const string CompressChangeAlret = "CompressChangeAlret";
}
