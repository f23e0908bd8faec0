using System.Globalization;
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The star, diamond and heart: they never attack. While one stands on the board it raises a match-wide value
/// (heart: its colour's hit bonus or burn cap; star: boss gold; diamond: boss summons). What its first frame added
/// is remembered and taken back exactly once in <see cref="Die"/>, so a special consumed before its first frame
/// takes nothing back.
/// </summary>
public sealed class BonusShape : Component, IFigure
{
    private const string FadeTask = "FadeTextCour";

    /// <summary>Colour, kind, level and compressions.</summary>
    public Figure figure = null!;
    /// <summary>Receives the "Shot" trigger at a boss death.</summary>
    public Animator? animator;
    /// <summary>Plays at a boss death.</summary>
    public AudioSource? figureAudio;
    /// <summary>Summons pending on this diamond, by level; level-3 ones in level-3 units.</summary>
    public int spawnLv1Num, spawnLv2Num, spawnLv3Num;
    /// <summary>Offset of the summon point below the shape; zero unless the size option is known.</summary>
    public Vector3 spawnPosForDia;
    /// <summary>Floating reward text, hidden between fades.</summary>
    public WorldLabel? fadeText;

    private Action shotAction = null!;
    private BossEnemy? subscribedBoss;
    private bool started, died;
    // What the first frame added, so Die removes that and nothing else.
    private ImageShapeType addedKind;
    private ImageColorType addedColor;
    private int addedLevel, addedA, addedB;
    private long addedGold;

    /// <summary>Level factor 3^(level-1) times compression factor 12^n, each truncated to 32 bits.</summary>
    public int Weight => LevelFactor(figure.myFigureLevel) * CompressionFactor(figure.myCompressedTime);

    public static int LevelFactor(int level) => (int)MathF.Pow(3f, level - 1);

    public static int CompressionFactor(int compressed) => (int)MathF.Pow(12f, compressed);

    /// <summary>A star's boss gold, 25 × level factor × compression factor, in 64 bits and saturating (the 32-bit
    /// product wrapped from compression 7 on).</summary>
    public static long StarGold(int level, int compressed) =>
        BigMath.MulSat(25, (long)LevelFactor(level) * CompressionFactor(compressed));

    protected override void OnCreate()
    {
        figure = GetComponent<Figure>() ?? throw new InvalidOperationException("BonusShape needs a Figure on its object.");
        animator = GetComponent<Animator>();
        figureAudio = GetComponent<AudioSource>();
        shotAction = Shot;
    }

    // A pooled special comes back as a new one: nothing pending, nothing added, nothing subscribed (its last Die
    // took its share back and unsubscribed).
    protected override void OnReuse()
    {
        spawnLv1Num = spawnLv2Num = spawnLv3Num = 0;
        spawnPosForDia = default;
        Unsubscribe();
        started = died = false;
        addedKind = default;
        addedColor = default;
        addedLevel = addedA = addedB = 0;
        addedGold = 0;
    }

    protected override void OnStart()
    {
        figure.SetMyFigureColor();
        figure.SetMyFigureShape();
        if (died) return;
        started = true;
        addedKind = figure.myFigureShapeType;
        addedColor = figure.myFigureColorType;
        addedLevel = figure.myFigureLevel;
        addedA = LevelFactor(addedLevel);
        addedB = CompressionFactor(figure.myCompressedTime);
        var gm = GameManger.instance;
        var m = addedA * addedB;
        var text = m.ToString(CultureInfo.InvariantCulture);
        var text3 = (3 * m).ToString(CultureInfo.InvariantCulture);
        switch (addedKind)
        {
            case ImageShapeType.Heart when addedColor == ImageColorType.Green:
                HeartBonus.Of(gm).AddThunder(gm, m);
                FadeText("+" + text3 + "%\n감전", "+" + text3 + "%\nShock");
                break;
            case ImageShapeType.Heart when addedColor == ImageColorType.Blue:
                HeartBonus.Of(gm).AddIce(gm, m);
                FadeText("+" + text3 + "%\n빙결", "+" + text3 + "%\nFreeze");
                break;
            case ImageShapeType.Heart when addedColor == ImageColorType.Red:
                gm.damage_stack_fire += m;
                FadeText("+" + text + "\n화상", "+" + text + "\nBurn");
                break;
            case ImageShapeType.Dia:
                Subscribe(gm);
                if (addedLevel == 3) gm.special_BossKill_Lv3Summon += addedB;
                else if (addedLevel == 2) gm.special_BossKill_Lv2Summon += 1;
                else if (addedLevel == 1) gm.special_BossKill_Lv1Summon += 1;
                break;
            case ImageShapeType.Star:
                Subscribe(gm);
                addedGold = StarGold(addedLevel, figure.myCompressedTime);
                gm.special_BossKill_Gold = BigMath.AddSat(gm.special_BossKill_Gold, addedGold);
                break;
        }
        if (BonusInfo.instance.Alive()) BonusInfo.instance.SpecialBonusTextSetting();
        var d = SummonDrop(gm.shapeSize);
        spawnPosForDia = new Vector3(0, d, 0);
    }

    /// <summary>How far below a diamond its summons appear, by the shape size option; 0 outside -3 to 2.</summary>
    public static float SummonDrop(int shapeSize) => shapeSize switch
    {
        -3 => 0.5f, -2 => 0.6f, -1 => 0.7f, 0 => 0.8f, 1 => 0.9f, 2 => 1.0f, _ => 0f,
    };

    private void Subscribe(GameManger gm)
    {
        subscribedBoss = gm.bossEnemy;
        if (subscribedBoss is not null) subscribedBoss.BossDieAction += shotAction;
    }

    protected override void OnUpdate()
    {
        if (spawnLv1Num <= 0 && spawnLv2Num <= 0 && spawnLv3Num <= 0) return;
        var p = Transform.Position - new Vector2(spawnPosForDia.X, spawnPosForDia.Y);
        var color = figure.myFigureColorType;
        if (spawnLv3Num >= 1)
        {
            var k = 0;
            while (k < 6 && BigMath.Pow10(k + 1) <= spawnLv3Num && k + 1 < figure.myCompressedTime) k++;
            spawnLv3Num -= (int)BigMath.Pow10(k);
            var created = SpawnRandomLv3Shape(color, p);
            var f = created?.GetComponentInChildren<Figure>();
            if (k > 0 && f is not null) f.myCompressedTime = k;
        }
        if (spawnLv2Num >= 1)
        {
            spawnLv2Num -= 1;
            SpawnRandomLv2Shape(color, p);
        }
        if (spawnLv1Num >= 1)
        {
            spawnLv1Num -= 1;
            SpawnRandomLv1Shape(color, p);
        }
    }

    // ---- IFigure ----

    /// <summary>Specials do no damage.</summary>
    public long damage { get => 0; set { } }

    /// <summary>The boss-death reward: a star shows its gold (the boss pays it), a diamond queues its summons.</summary>
    public void Shot()
    {
        animator?.SetTrigger("Shot");
        figureAudio?.Play();
        var level = figure.myFigureLevel;
        switch (figure.myFigureShapeType)
        {
            case ImageShapeType.Star:
                var gold = StarGold(level, figure.myCompressedTime).ToString(CultureInfo.InvariantCulture);
                FadeText("+" + gold + "\n골드", "+" + gold + "\nGold");
                break;
            case ImageShapeType.Dia when level == 3:
                var b = CompressionFactor(figure.myCompressedTime);
                spawnLv3Num += b;
                var bt = b.ToString(CultureInfo.InvariantCulture);
                FadeText("+" + bt + "\n3레벨", "+" + bt + "\nLv3");
                break;
            case ImageShapeType.Dia when level == 2:
                spawnLv2Num += 1;
                FadeText("+1\n2레벨", "+1\nLv2");
                break;
            case ImageShapeType.Dia when level == 1:
                spawnLv1Num += 1;
                FadeText("+1\n1레벨", "+1\nLv1");
                break;
        }
    }

    /// <summary>Two specials of this colour: the same kind one level up, then a random kind at this level.</summary>
    public void Combine()
    {
        var pos = Transform.Position;
        var color = figure.myFigureColorType;
        var level = figure.myFigureLevel;
        Create(World, pos, color, figure.myFigureShapeType, level + 1, 0);
        Create(World, pos, color, (ImageShapeType)World.Random.Range(3, 6), level, 0);
    }

    /// <summary>Takes back exactly what the first frame added; pending summons are dropped with the object.</summary>
    public void Die()
    {
        if (died) return;
        died = true;
        if (!started) return;
        var gm = GameManger.instance;
        switch (addedKind)
        {
            case ImageShapeType.Heart when addedColor == ImageColorType.Green:
                HeartBonus.Of(gm).AddThunder(gm, -addedA * addedB);
                break;
            case ImageShapeType.Heart when addedColor == ImageColorType.Blue:
                HeartBonus.Of(gm).AddIce(gm, -addedA * addedB);
                break;
            case ImageShapeType.Heart when addedColor == ImageColorType.Red:
                gm.damage_stack_fire -= addedA * addedB;
                break;
            case ImageShapeType.Dia:
                Unsubscribe();
                if (addedLevel == 3) gm.special_BossKill_Lv3Summon -= addedB;
                else if (addedLevel == 2) gm.special_BossKill_Lv2Summon -= 1;
                else if (addedLevel == 1) gm.special_BossKill_Lv1Summon -= 1;
                break;
            case ImageShapeType.Star:
                Unsubscribe();
                gm.special_BossKill_Gold = BigMath.SubSat(gm.special_BossKill_Gold, addedGold);
                break;
        }
    }

    private void Unsubscribe()
    {
        if (subscribedBoss is not null) subscribedBoss.BossDieAction -= shotAction;
        subscribedBoss = null;
    }

    /// <summary>The same special once more compressed.</summary>
    public void Compress() =>
        Create(World, Transform.Position, figure.myFigureColorType, figure.myFigureShapeType, figure.myFigureLevel, figure.myCompressedTime + 1);

    /// <summary>Creates a special from the pool manager's template and sets it up before its first frame; null
    /// without a template.</summary>
    public static Figure? Create(World world, Vector2 pos, ImageColorType color, ImageShapeType kind, int level, int compressed)
    {
        var pools = PrefabManger.prefabManger;
        var f = pools.CreateShape(pools.SpecialShapePrefab, pos)?.GetComponentInChildren<Figure>();
        if (f is null) return null;
        f.myFigureColorType = color;
        f.myFigureShapeType = kind;
        f.myFigureLevel = level;
        f.myCompressedTime = compressed;
        return f;
    }

    // ---- summons ----

    private static readonly ImageShapeType[] ShapeByDraw = { ImageShapeType.Cir, ImageShapeType.Tri, ImageShapeType.Quad };

    public GameObject? SpawnRandomLv1Shape(ImageColorType color, Vector2 pos) =>
        SpawnRandom(color, pos, 1, ShapeByDraw[World.Random.Range(0, 3)], false);

    public GameObject? SpawnRandomLv2Shape(ImageColorType color, Vector2 pos) => SpawnLined(color, pos, 2);

    public GameObject? SpawnRandomLv3Shape(ImageColorType color, Vector2 pos) => SpawnLined(color, pos, 3);

    // Draws 0 to 5: Cir, Cir_2, Tri, Tri_2, Quad, Quad_2.
    private GameObject? SpawnLined(ImageColorType color, Vector2 pos, int level)
    {
        var draw = World.Random.Range(0, 6);
        return SpawnRandom(color, pos, level, ShapeByDraw[draw / 2], draw % 2 == 1);
    }

    private static GameObject? SpawnRandom(ImageColorType color, Vector2 pos, int level, ImageShapeType shape, bool line)
    {
        if (color is not (ImageColorType.Red or ImageColorType.Blue or ImageColorType.Green)) return null;
        var pools = PrefabManger.prefabManger;
        return pools.CreateShape(pools.GetShapeTemplate(color, shape, level, line), pos);
    }

    // ---- floating text ----

    /// <summary>Shows the text of the current language and starts its fade.</summary>
    public void FadeText(string korText, string engText)
    {
        if (fadeText is null) return;
        fadeText.Text = GoogleManager.instance.isKorean ? korText : engText;
        StopTask(FadeTask);
        StartTask(FadeTask, FadeTextCour(fadeText));
    }

    // Stands for 2 s, then fades over 2 s while rising 0.5, on unscaled time.
    private IEnumerator<Wait> FadeTextCour(WorldLabel label)
    {
        var t = -2f;
        const float length = 2f;
        label.Alpha = 1f;
        var main = GameManger.instance.classicAddtionalMission;
        if (main is >= 1 and <= 3) label.Color = SkinColor((ImageColorType)main);
        label.Transform.LocalPosition = Vector2.Zero;
        label.GameObject.SetActive(true);
        while (t < length)
        {
            t += World.Time.UnscaledDeltaTime;
            if (t > 0)
            {
                label.Alpha = 1f - t / length;
                label.Transform.LocalPosition = new Vector2(0, t / length * 0.5f);
            }
            yield return Wait.NextFrame;
        }
        label.GameObject.SetActive(false);
    }

    private static Color SkinColor(ImageColorType c)
    {
        var skin = SkinManager.Current;
        return c switch { ImageColorType.Red => skin.shapeColor_Red, ImageColorType.Blue => skin.shapeColor_Blue, _ => skin.shapeColor_Green };
    }
}
