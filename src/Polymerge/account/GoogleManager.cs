using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The account object: the one app-wide object that survives every scene load and carries what both scenes share
/// (mode, language, tutorial flag, the player record, sign-in state). A later copy, such as the one a reloaded
/// menu scene brings, destroys itself.
/// </summary>
public sealed class GoogleManager : Component
{
    /// <summary>The account object of the running world.</summary>
    public static GoogleManager instance = null!;

    /// <summary>The current player record; a fresh one until a stored record is loaded.</summary>
    public PlayerData myData = new();

    /// <summary>The next match runs the tutorial.</summary>
    public bool isTutorial;

    /// <summary>Texts written by code use their Korean literal, else the English one.</summary>
    public bool isKorean;

    /// <summary>Mode of the next or current match: 0 classic, 1 hardcore, 2 highway, 3 synergy.</summary>
    public int gamemode;

    /// <summary>The local user is signed in to the game services (set by the sign-in).</summary>
    public bool isLogIn { get; set; }

    /// <summary>Lifetime kills: match kills plus kills granted by daily quests.</summary>
    public int realKills => myData.kill + myData.questKill;

    /// <summary>Points left for permanent upgrades; not clamped, can be negative.</summary>
    public int upgradePoint => realKills - myData.spentKill;

    protected override void OnCreate()
    {
        // The first account object of a world wins. A static left over from another world (tests run many)
        // does not count as present.
        if (instance.Alive() && instance.World == World && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossSceneLoads();
    }

    /// <summary>The account object of the world, created if the world has none yet (a match opened directly).</summary>
    public static GoogleManager Ensure(World world)
    {
        if (instance.Alive() && instance.World == world) return instance;
        return world.CreateObject("GoogleManager").AddComponent<GoogleManager>();
    }

    /// <summary>Picks the literal of the current language.</summary>
    public static string Pick(string korean, string english) => instance.isKorean ? korean : english;
}
