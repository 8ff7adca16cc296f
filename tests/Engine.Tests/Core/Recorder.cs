namespace Corvel.Engine.Tests.Core;

/// <summary>
/// A behaviour that writes each life-stage call into a journal shared by the objects of one test,
/// and can run a test's own code from any of them.
/// </summary>
internal sealed class Recorder(string label, List<string>? journal = null) : Behaviour
{
    public string Label { get; } = label;
    public List<string> Journal { get; } = journal ?? [];

    /// <summary>This behaviour's own calls with the frame each happened in.</summary>
    public List<(string Hook, int Frame)> Calls { get; } = [];

    public Action<Recorder>? WhenAwake { get; set; }
    public Action<Recorder>? WhenEnable { get; set; }
    public Action<Recorder>? WhenDisable { get; set; }
    public Action<Recorder>? WhenStart { get; set; }
    public Action<Recorder>? WhenUpdate { get; set; }
    public Action<Recorder>? WhenLateUpdate { get; set; }
    public Action<Recorder>? WhenFixedUpdate { get; set; }
    public Action<Recorder>? WhenDestroy { get; set; }

    public IEnumerable<string> Hooks => Calls.Select(c => c.Hook);

    public int Count(string hook) => Calls.Count(c => c.Hook == hook);

    /// <summary>The frame of the first call of the hook, or -1.</summary>
    public int FirstFrame(string hook)
    {
        foreach (var (h, frame) in Calls)
        {
            if (h == hook)
                return frame;
        }
        return -1;
    }

    public void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Record(nameof(Awake), WhenAwake);
    protected internal override void OnEnable() => Record(nameof(OnEnable), WhenEnable);
    protected internal override void OnDisable() => Record(nameof(OnDisable), WhenDisable);
    protected internal override void Start() => Record(nameof(Start), WhenStart);
    protected internal override void Update() => Record(nameof(Update), WhenUpdate);
    protected internal override void LateUpdate() => Record(nameof(LateUpdate), WhenLateUpdate);
    protected internal override void FixedUpdate() => Record(nameof(FixedUpdate), WhenFixedUpdate);
    protected internal override void OnDestroy() => Record(nameof(OnDestroy), WhenDestroy);

    void Record(string hook, Action<Recorder>? then)
    {
        Calls.Add((hook, World.Clock.FrameCount));
        Note(hook);
        then?.Invoke(this);
    }
}
