using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// Gates the shop control it sits on by progress: usable once the shop guide has had its turn (he welcomes the player
/// at "StagesGame" 3 and raises it to 4) and not while the guide is on screen. The guide tells it when it comes and
/// goes, so whichever of the two starts first, the control is usable exactly when the guide is done. A stage below 3
/// has no guide to wait for (the shop is not open to a player there, but a shop opened directly must not trap him).
/// </summary>
public sealed class OpenButtonShop : Component
{
    /// <summary>The shop guide (may be none).</summary>
    public GradyShopStage? _guide;

    protected override void OnStart() => Refresh();

    /// <summary>Makes the control usable or not by the stage and the guide.</summary>
    public void Refresh()
    {
        if (GetComponent<Button>() is not { } button) return;
        bool stageOpen = Store.GetInt(ProgressKeys.StagesGame) != GradyShopStage.ShopStage;
        button.Interactable = stageOpen && _guide is not { IsShowing: true };
    }
}
