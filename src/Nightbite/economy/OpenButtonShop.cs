using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// Gates the shop control it sits on by progress: usable once the shop guide has had its turn ("StagesGame" above
/// 3) and not while the guide is on screen. The guide tells it when it comes and goes, so whichever of the two
/// starts first, the control is usable exactly when the guide is done.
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
        bool stageOpen = Store.HasKey(ProgressKeys.StagesGame) && Store.GetInt(ProgressKeys.StagesGame) > GradyShopStage.ShopStage;
        button.Interactable = stageOpen && _guide is not { IsShowing: true };
    }
}
