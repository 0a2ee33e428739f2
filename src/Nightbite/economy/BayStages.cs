using Nightbite.Foundation;

namespace Nightbite.Economy;

/// <summary>
/// The shop's working counts of stored skill uses. For now only the counts themselves, loaded when the shop starts;
/// the purchases come with the shop.
/// </summary>
public sealed class BayStages : Component
{
    public static int _qStageF;
    public static int _qStageC;
    public static int _qStageA;
    public static int _qStageP;

    protected override void OnStart()
    {
        _qStageF = Counts.Read(Store, ProgressKeys.QFreezing);
        _qStageC = Counts.Read(Store, ProgressKeys.QCompression);
        _qStageA = Counts.Read(Store, ProgressKeys.QAfterlight);
        _qStageP = Counts.Read(Store, ProgressKeys.QPoisoned);
    }

    internal static void ResetForNewRun() => _qStageF = _qStageC = _qStageA = _qStageP = 0;
}
