using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public sealed partial class SynergyManager
{
    /// <summary>Highest viewport height a slot's picture reaches during a fight: it can only land on the bench.</summary>
    public const float BattleShopCap = 0.35f;

    /// <summary>The shop drag: a press takes the slot under the pointer, a held pointer moves its picture and the
    /// release buys onto the bench or the field by the picture's height.</summary>
    protected override void OnUpdate()
    {
        if (UIManager.uiManager.isPause) return;
        var input = World.Input;
        // A release that came while paused was not seen: the picture goes home.
        if (targetShopPanel is not null && !input.Held && !input.Released) ReturnTarget();
        if (input.Pressed && !World.Ui.PointerCaptured) CastRay();
        if (targetShopPanel is null) return;
        if (input.Held) DragShop(targetShopPanel);
        if (input.Released) ReleaseShop(targetShopPanel);
    }

    /// <summary>Pointer position in viewport coordinates.</summary>
    private Vector2 PointerViewport => World.Camera.ScreenToViewport(World.Input.Position);

    /// <summary>Takes the slot whose picture lies under the pointer and shows its explanation.</summary>
    public void CastRay()
    {
        var p = PointerViewport * canvasSize;
        foreach (var slot in shopPanels)
        {
            var rect = slot.pictureRect;
            if (rect is null || !rect.GameObject.ActiveInHierarchy || !rect.Rect.Contains(p)) continue;
            targetShopPanel = slot;
            slot.BringPictureToFront();
            explainTextOn = true;
            slot.SetExplainTextShop();
            PlaceExplainBox(World.Camera.ViewportToWorld(slot.PictureViewport(canvasSize)) + new Vector2(0, 0.5f));
            synergyExplainRect?.SetActive(true);
            return;
        }
    }

    private void DragShop(SynergyShopPanel slot)
    {
        if (slot.isEmpty) return;
        var v = PointerViewport;
        v.X = Math.Clamp(v.X, 0f, 1f);
        var cap = GameManger.instance.synergyRoundPlaying ? BattleShopCap : 1f;
        v.Y = Math.Clamp(v.Y, 0f, cap);
        slot.MovePicture(v * canvasSize);
        PlaceExplainBox(World.Camera.ViewportToWorld(v) + new Vector2(0, 0.5f));
    }

    private void ReleaseShop(SynergyShopPanel slot)
    {
        // A sold-out slot has nothing to sell: its release must not buy a second unit.
        if (!slot.isEmpty) TryBuy(slot);
        ReturnTarget();
    }

    private void TryBuy(SynergyShopPanel slot)
    {
        var gm = GameManger.instance;
        var ui = UIManager.uiManager;
        if (gm.gold < slot.myPrice)
        {
            ui.WarnNotEnoughGold();
            return;
        }
        var y = slot.PictureViewport(canvasSize).Y;
        bool isBench;
        if (y <= DragManager.SaleLine)
        {
            Warn(GoogleManager.Pick("구매하시려면 빨간 줄 위로 옮겨주세요!", "Move it above the red line to buy!"));
            return;
        }
        if (y <= DragManager.BenchLine)
        {
            if (benchList.Count >= bench_Max)
            {
                Warn(GoogleManager.Pick("자리가 가득 찼습니다!", "The seats are full!"));
                return;
            }
            isBench = true;
        }
        else isBench = false;
        ui.PlaySound(ui.sound_ddok);
        GameManger.SynergyChangeGold(-slot.myPrice);
        slot.BuySynergyUnit(isBench);
    }

    private static void Warn(string text)
    {
        var warning = UIManager.uiManager.cannotChangeText;
        if (warning is null) return;
        warning.GameObject.SetActive(false);
        warning.GameObject.SetActive(true);
        warning.Text = text;
    }

    /// <summary>The dragged slot's picture goes home; the explanation box closes.</summary>
    private void ReturnTarget()
    {
        var slot = targetShopPanel;
        targetShopPanel = null;
        if (slot is null) return;
        slot.ReturnPicture();
        HideExplainBox();
    }

    /// <summary>Reroll button: for 2 gold every slot draws a new unit; the units of slots not sold out go back first.</summary>
    public void Reroll()
    {
        var gm = GameManger.instance;
        var ui = UIManager.uiManager;
        if (gm.gold < RerollCost)
        {
            ui.WarnNotEnoughGold();
            return;
        }
        ui.PlaySound(ui.sound_powUpChange);
        GameManger.SynergyChangeGold(-RerollCost);
        ReturnTarget();
        foreach (var slot in shopPanels) slot.SetShopPanel();
    }

    /// <summary>Draws a unit kind by the shop level's odds: the first tier whose cumulative share reaches the draw
    /// and whose pool is not empty gives a copy; when none can, a flame that no pool gives up.</summary>
    public SynergyUnit DrawUnit()
    {
        var a = World.Random.Range(1, 101);
        var row = Math.Clamp(curSynergyLevel, 1, SynergyUnitTable.ShopLevels) - 1;
        for (var tier = 1; tier <= SynergyUnitTable.Tiers; tier++)
        {
            if (rerollRandomPercent[row, tier - 1] < a) continue;
            var pool = Pool(tier);
            if (pool.Count == 0) continue;
            var i = World.Random.Range(0, pool.Count);
            var unit = pool[i];
            pool.RemoveAt(i);
            return unit;
        }
        return SynergyUnit.RedTri;
    }
}
