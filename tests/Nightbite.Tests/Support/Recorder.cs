
namespace Nightbite.Tests.Support;

/// <summary>A component that writes down every engine call it receives, for call-order tests.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Calls = new();
    public string Label = "r";

    /// <summary>Attaches a recorder whose label is set before its OnCreate runs.</summary>
    public static Recorder On(SceneObject o, string label)
    {
        Recorder? r = null;
        o.Runtime.Build(() =>
        {
            r = o.AddComponent<Recorder>();
            r.Label = label;
        });
        return r!;
    }

    protected override void OnCreate() => Calls.Add($"{Label}.create");
    protected override void OnStart() => Calls.Add($"{Label}.start");
    protected override void OnFrame() => Calls.Add($"{Label}.frame");
    protected override void OnPhysicsStep() => Calls.Add($"{Label}.physics");
    protected override void OnTriggerContact(Collider other) => Calls.Add($"{Label}.contact:{other.SceneObject.Name}");
    protected override void OnTapped(Touch touch) => Calls.Add($"{Label}.tap");
    protected override void OnDestroyed() => Calls.Add($"{Label}.destroyed");
}
