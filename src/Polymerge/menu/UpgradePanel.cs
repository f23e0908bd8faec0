using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The point panel: permanent upgrades bought with points (one per lifetime kill, less those spent). Each purchase
/// checks its conditions in a fixed order, refuses with the first that fails, and on success refreshes the menu and
/// saves the whole record at once; a failed save leaves the purchase in memory under the save-failure panel.
/// </summary>
public sealed class UpgradePanel : Component
{
    public const int Upgrade1Cost = 30000, Upgrade2Cost = 300000, MineCost = 20000, Lv3Cost = 500000;
    public const int Lv3Limit = 2, ResetLimit = 1;

    public GameObject? upgrade1CheckPanel, upgrade2CheckPanel, upgradeMineCheckPanel, upgradeLv3CheckPanel, resetPointCheckPanel;

    /// <summary>Shown after an Upgrade-1 or Upgrade-2 with the drawn kind.</summary>
    public GameObject? upgradeResultPanel;
    public ImageSkin? upgradeResultImageSkin;

    public GameObject? upgradeCantPanel;
    public Label? upgradeCantText;

    public Label? upgrade1BtnText, upgrade2BtnText, upgradeMineBtnText, upgradeLv3BtnText, resetPointBtnText;

    /// <summary>The menu's click sound and the panel's own success sound.</summary>
    public AudioClip? sound_Click;
    public AudioClip? sound_Success = ProgressionSounds.Success;

    /// <summary>The level-3 upgrade index the last Upgrade-1 or Upgrade-2 drew; -1 before any.</summary>
    public int lastDrawnIndex = -1;

    private readonly List<int> freeIndexes = new(PlayerData.Lv3UpgradeCount);

    private static GoogleManager Account => GoogleManager.instance;

    private bool Connected => Account.Services?.Network.IsReachable == true;

    public void Btn_ShowUp1() => Show(upgrade1CheckPanel);
    public void Btn_ShowUp2() => Show(upgrade2CheckPanel);
    public void Btn_ShowUpMine() => Show(upgradeMineCheckPanel);
    public void Btn_ShowUpLv3() => Show(upgradeLv3CheckPanel);
    public void Btn_ShowResetPoint() => Show(resetPointCheckPanel);

    public void Up1CheckSetActiveFalse() => Hide(upgrade1CheckPanel);
    public void Up2CheckSetActiveFalse() => Hide(upgrade2CheckPanel);
    public void UpMineCheckSetActiveFalse() => Hide(upgradeMineCheckPanel);
    public void UpLv3CheckSetActiveFalse() => Hide(upgradeLv3CheckPanel);
    public void ResetPointCheckSetActiveFalse() => Hide(resetPointCheckPanel);
    public void UpResultCheckSetActiveFalse() => Hide(upgradeResultPanel);
    public void UpCantSetActiveFalse() => Hide(upgradeCantPanel);

    public void Up1Yes()
    {
        var d = Account.myData;
        if (Refused(upgrade1CheckPanel, PurchaseRefusal(Upgrade1Cost, null, HasFree(d.isLv3Upgrade1) ? null : Texts.AllUpgrade1))) return;
        Draw(d.isLv3Upgrade1, upgrade1CheckPanel);
    }

    public void Up2Yes()
    {
        var d = Account.myData;
        var prerequisite = HasFree(d.isLv3Upgrade1) ? Texts.Upgrade2NeedsUpgrade1 : null;
        if (Refused(upgrade2CheckPanel, PurchaseRefusal(Upgrade2Cost, prerequisite, HasFree(d.isLv3Upgrade2) ? null : Texts.AllUpgrade2))) return;
        Draw(d.isLv3Upgrade2, upgrade2CheckPanel);
    }

    public void UpMineYes()
    {
        if (Refused(upgradeMineCheckPanel, PurchaseRefusal(MineCost, null, null))) return;
        Bought(upgradeMineCheckPanel);
        Account.myData.pointMineUpNum += 1;
        RefreshAndSave();
    }

    public void UpLv3Yes()
    {
        var limit = Account.myData.pointLv3Num <= Lv3Limit - 1 ? null : Texts.BoughtAll;
        if (Refused(upgradeLv3CheckPanel, PurchaseRefusal(Lv3Cost, limit, null))) return;
        Bought(upgradeLv3CheckPanel);
        Account.myData.pointLv3Num += 1;
        RefreshAndSave();
    }

    public void ResetPointYes()
    {
        var d = Account.myData;
        string[]? why = !Connected ? Texts.ResetNeedsInternet
            : d.resetPointNum > ResetLimit - 1 ? Texts.AlreadyReset
            : !Account.isLogIn ? Texts.NeedLogin
            : null;
        if (Refused(resetPointCheckPanel, why)) return;
        Bought(resetPointCheckPanel);
        Array.Clear(d.isLv3Upgrade1);
        Array.Clear(d.isLv3Upgrade2);
        d.pointLv3Num = 0;
        d.pointMineUpNum = 0;
        d.resetPointNum += 1;
        RefreshAndSave();
    }

    /// <summary>Recomputes the points spent from the counts and writes the five button labels.</summary>
    public void UpgradeBtnTextSet()
    {
        var d = Account.myData;
        var c1 = Count(d.isLv3Upgrade1);
        var c2 = Count(d.isLv3Upgrade2);
        d.spentKill = SpentPoints(d);
        if (Account.isKorean)
        {
            Write(upgrade1BtnText, "1단계 강화\n\n(" + c1 + " / 18)");
            Write(upgrade2BtnText, "2단계 강화\n\n(" + c2 + " / 18)");
            Write(upgradeMineBtnText, "강화하기\n\n+" + d.pointMineUpNum);
            Write(upgradeLv3BtnText, "2회 제한\n\n(" + d.pointLv3Num + " / 2)");
            Write(resetPointBtnText, "계정당 1회 제한\n\n(" + d.resetPointNum + " / 1)");
        }
        else
        {
            Write(upgrade1BtnText, "Upgrade-1\n\n(" + c1 + " / 18)");
            Write(upgrade2BtnText, "Upgrade-2\n\n(" + c2 + " / 18)");
            Write(upgradeMineBtnText, "Upgrade\n\n+" + d.pointMineUpNum);
            Write(upgradeLv3BtnText, "2 time limit\n\n(" + d.pointLv3Num + " / 2)");
            Write(resetPointBtnText, "1 limit per account\n\n(" + d.resetPointNum + " / 1)");
        }
    }

    /// <summary>Points spent on what the record owns; saturates rather than wrapping on a doctored record.</summary>
    public static int SpentPoints(PlayerData d)
    {
        var spent = (long)Upgrade1Cost * Count(d.isLv3Upgrade1) + (long)Upgrade2Cost * Count(d.isLv3Upgrade2)
            + (long)MineCost * d.pointMineUpNum + (long)Lv3Cost * d.pointLv3Num;
        return (int)Math.Clamp(spent, int.MinValue, int.MaxValue);
    }

    /// <summary>The shared order of a purchase: connection, the purchase's own prerequisite, points, its own limit,
    /// then the sign-in.</summary>
    private string[]? PurchaseRefusal(int cost, string[]? prerequisite, string[]? limit)
    {
        if (!Connected) return Texts.PurchaseNeedsInternet;
        if (prerequisite is not null) return prerequisite;
        if (Account.upgradePoint < cost) return Texts.NotEnoughPoint;
        if (limit is not null) return limit;
        return Account.isLogIn ? null : Texts.NeedLogin;
    }

    /// <summary>Shows the refusal panel with its message; true when there was one.</summary>
    private bool Refused(GameObject? checkPanel, string[]? message)
    {
        if (message is null) return false;
        Click();
        checkPanel?.SetActive(false);
        upgradeCantPanel?.SetActive(true);
        Write(upgradeCantText, Account.isKorean ? message[0] : message[1]);
        return true;
    }

    /// <summary>Sets one of the free flags, drawn uniformly from the free indexes in ascending order.</summary>
    private void Draw(bool[] flags, GameObject? checkPanel)
    {
        Bought(checkPanel);
        freeIndexes.Clear();
        for (var i = 0; i < flags.Length; i++)
            if (!flags[i]) freeIndexes.Add(i);
        var index = freeIndexes[World.Random.Range(0, freeIndexes.Count)];
        flags[index] = true;
        lastDrawnIndex = index;
        upgradeResultPanel?.SetActive(true);
        upgradeResultImageSkin?.ResetMyImageAll(index);
        RefreshAndSave();
    }

    private void Bought(GameObject? checkPanel)
    {
        if (sound_Success is not null) World.Audio.PlayOneShot(sound_Success);
        checkPanel?.SetActive(false);
    }

    private void RefreshAndSave()
    {
        // The menu's refresh recomputes the points spent; without a menu the panel does it itself.
        if (World.FindComponent<IAccountMenu>() is { } menu) menu.SetRewardText();
        else UpgradeBtnTextSet();
        Account.FirebaseSave();
    }

    private static bool HasFree(bool[] flags) => Array.IndexOf(flags, false) >= 0;

    private static int Count(bool[] flags)
    {
        var n = 0;
        foreach (var f in flags)
            if (f) n++;
        return n;
    }

    private void Show(GameObject? panel)
    {
        Click();
        panel?.SetActive(true);
    }

    private void Hide(GameObject? panel)
    {
        Click();
        panel?.SetActive(false);
    }

    private void Click()
    {
        if (sound_Click is not null) World.Audio.PlayOneShot(sound_Click);
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>Refusal messages, Korean first.</summary>
    public static class Texts
    {
        public static readonly string[] PurchaseNeedsInternet = { "포인트 구매는\n인터넷 연결이 필요합니다!", "Internet connection\nrequired to point purchase!" };
        public static readonly string[] ResetNeedsInternet = { "포인트 초기화는\n인터넷 연결이 필요합니다!", "Internet connection\nrequired to point reset!" };
        public static readonly string[] NotEnoughPoint = { "포인트가 부족합니다!", "Not enough point!" };
        public static readonly string[] AllUpgrade1 = { "이미 모든 1단계 강화를 마치셨습니다", "You have already completed\nall Upgrade-1" };
        public static readonly string[] AllUpgrade2 = { "이미 모든 2단계 강화를 마치셨습니다", "You have already completed\nall Upgrade-2" };
        public static readonly string[] Upgrade2NeedsUpgrade1 = { "1단계 강화를 모두 완료해야\n2단계 강화가 가능합니다", "Upgrade-2 is possible\nonly after completing\nall Upgrade - 1" };
        public static readonly string[] BoughtAll = { "이미 모두 구매하셨습니다!", "You already bought them all" };
        public static readonly string[] AlreadyReset = { "이미 초기화 하셨습니다!", "You have already reset it!" };
        public static readonly string[] NeedLogin = { "로그인이 필요합니다!", "Need Login!" };
    }
}
