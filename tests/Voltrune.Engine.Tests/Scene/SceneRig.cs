/*
 * Builds what the scene tests run against: a host without a window and a behaviour that logs its
 * own lifecycle. Host passes in an in-memory log, a preference store with no folder and a clock
 * that stands still. Tests give several Recorders one Calls list and different Tags, so that the
 * order of hooks across nodes can be read from a single list.
 */
using Voltrune.Engine.Platform;
using Voltrune.Engine.Storage;

namespace Voltrune.Engine.Tests.Scene;

/// <summary>A headless scene with nothing in it, and a behaviour that writes down its hooks.</summary>
internal static class SceneRig
{
    public static HeadlessHost Host(IReadOnlyList<string>? contentRoots = null)
    {
        var log = new MemoryLog();
        return new HeadlessHost(EngineServices.Headless(
            log, new PreferenceStore(null, log), new FixedClock(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local)), 1, contentRoots ?? []));
    }
}

internal sealed class Recorder : Behaviour
{
    public List<string> Calls { get; set; } = [];

    public string Tag { get; set; } = "";

    public Node? Partner { get; set; }

    protected internal override void Awake() => Calls.Add(Tag + "awake");

    protected internal override void Start() => Calls.Add(Tag + "start");

    protected internal override void Update() => Calls.Add(Tag + "update");

    protected internal override void OnEnable() => Calls.Add(Tag + "enable");

    protected internal override void OnDisable() => Calls.Add(Tag + "disable");

    protected internal override void OnDestroy() => Calls.Add(Tag + "destroy");

    protected internal override void OnApplicationFocus(bool focused) => Calls.Add(Tag + "focus:" + focused);

    protected internal override void OnApplicationQuit() => Calls.Add(Tag + "quit");

    protected internal override void OnCloned(CloneMap map)
    {
        // Looking Partner up in the map turns a reference into the template's subtree into one to
        // the matching copied node.
        Partner = map.GetOrNull(Partner);
        // A fresh list keeps the copy's hooks out of the list the template writes to.
        Calls = [];
    }
}
