/*
 * Holds the instruction text of the guided game as Korean and English pairs. TutorialManager.Write
 * looks a pair up by position and hands both halves to GoogleManager.Pick, which supplies the text
 * for the label, so a changed instruction needs both languages edited.
 */
namespace Polymerge;

/// <summary>The tutorial's instructions, one per phase from the first (enemies) to the last (completed).</summary>
public static class TutorialTexts
{
    /// <summary>
    /// The position is the phase number less one: phase 1 shows entry 0, phase 4 entry 3 and phase
    /// 9 entry 8. Inserting, removing or reordering an entry therefore means changing the Write
    /// calls in TutorialManager.SetUp, and an index past the end throws. Some numbers in the texts
    /// repeat values set there: 10 enemies is FirstEnemies, 3 upgrades is PowerGoal, and two gray
    /// triangles are created in phase 3. The boss text has five lines, which BossPhaseSize is meant
    /// to fit.
    /// </summary>
    public static readonly (string Korean, string English)[] Lines =
    {
        ("적 유닛은 매 라운드마다 60마리가 나오고\n80마리가 넘게 되면 패배합니다.\n일단 10마리를 보내겠습니다.\n도형을 드래그해서 모두 처치하세요!",
         "Enemies come out of 60 every round,\nand you lose when they exceed 80.\nI'll send 10 first.\nDrag the shapes and kill them all!"),
        ("미네랄은 3초마다 자동으로,\n골드는 적을 처치할 때마다 얻습니다.\n얻은 골드로 도형을 뽑아보세요!",
         "Minerals are automatically mined,\nand Gold is obtained\nevery time an enemy is killed.\nBuy shapes with the gold you earn!"),
        ("같은 도형 3개를 합쳐서\n레벨업 할 수 있습니다.\n회색 세모 2개를 드리겠습니다.\n회색 세모를 레벨업 해보세요!",
         "You can level up\nby combining 3 identical shapes.\nI'll give you two gray triangles.\nLevel up the gray triangle!"),
        ("1레벨 도형부터는 색깔이 생깁니다.\n색 강화를 통해 공격력을 높일 수 있습니다.\n미네랄을 사용해 방금 얻은 도형과\n같은 색깔을 3번 강화하세요!",
         "Colors appear from level 1 shapes.\nDamage can be increased through upgrade.\nUse minerals to upgrade the same color \nas the shape you just got 3 times!"),
        ("색 강화에 필요한 미네랄은\n자동으로 얻습니다.\n얻는 양을 늘리기 위해\n채굴력 강화를 해보세요!",
         "Minerals required for upgrade\nare automatically mined.\nTry enhancing your mining power\nto increase the amount you get!"),
        ("색 강화는 한가지 색깔에 올인하는게 좋습니다.\n다른 색깔을 강화한 색깔로 변환하면 되기 때문입니다.\n색 변환은 2레벨 도형만 가능합니다.\n2레벨 도형을 터치하고, 색 변환을 해보세요",
         "For upgrade, it is better to go all-in on one color.\nBecause you can change other to upgraded colors.\nColor change is possible only for Lv2 shapes.\nTouch the Lv2 shape and try color change."),
        ("미션은 클리어하면 보상을 줍니다.\n왼쪽 위 미션버튼을 눌러 미션을 확인해보세요.\n그리고 1번 미션을 클리어하세요!",
         "You can clear missions and receive rewards.\nClick the mission button\non the upper left to check the mission.\nAnd clear mission #1!"),
        ("10라운드마다 보스가 등장합니다.\n보스는 계속 적을 소환합니다.\n보스를 늦게 처치할수록 많은 골드를 얻을 수 있습니다\n하지만 다음 보스까지 처치하지 못하면 패배합니다\n보스를 처치하세요!",
         "Boss appears every 10 rounds.\nBoss continues to summon enemies.\nThe later you kill the boss, the more gold you get.\nBut if you can't kill until the next comes out, you lose.\nDefeat the boss!"),
        ("모든 튜토리얼을 완료하셨습니다!\n당신의 운과 판단력을 통해\n폴리머지 랭킹 1위에 도전해보세요!",
         "You have completed all tutorials!\nUse your luck and judgment\nto challenge yourself to No. 1\nin the Polymerge rankings!"),
    };
}
