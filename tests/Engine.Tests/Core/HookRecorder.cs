/*
 * Turns each engine hook it overrides into an entry in the Events list, which several recorders
 * can share so that their hooks line up in one sequence. Awake, Start and Update also run an
 * optional callback after recording, so whatever the callback triggers is listed after the hook
 * that caused it.
 */
namespace Korvane.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared list, as "name:hook".</summary>
public class HookRecorder : Component
{
    /// <summary>
    /// Must be set before the component wakes, since Awake writes to it straight away.
    /// </summary>
    public List<string> Events { get; set; }

    public string Label { get; set; }

    public Action<HookRecorder> OnAwakeDo { get; set; }

    public Action<HookRecorder> OnStartDo { get; set; }

    public Action<HookRecorder> OnUpdateDo { get; set; }

    protected void Record(string hook) => Events.Add($"{Label}:{hook}");

    protected override void Awake()
    {
        Record("Awake");
        OnAwakeDo?.Invoke(this);
    }

    protected override void OnEnable() => Record("OnEnable");

    protected override void Start()
    {
        Record("Start");
        OnStartDo?.Invoke(this);
    }

    protected override void Update()
    {
        Record("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Record("LateUpdate");

    protected override void OnDisable() => Record("OnDisable");

    protected override void OnDestroy() => Record("OnDestroy");
}
