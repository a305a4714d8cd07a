/*
 * Gives derived tests a new headless world and an event list that recorders share, with Recorder
 * as the way to add labelled objects to both.
 */
using Korvane.Engine.Hosting;

namespace Korvane.Engine.Tests.Core;

/// <summary>A fresh headless world per test.</summary>
public abstract class CoreFixture : IDisposable
{
    protected CoreFixture()
    {
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected List<string> Events { get; } = new();

    protected HookRecorder Recorder(string label, bool active = true, GameObject parent = null)
    {
        // Objects made in this scope wake when it closes, so Events and Label are set before Awake
        // writes to them.
        using (Host.Runtime.BeginBuild())
        {
            var go = new GameObject(label);
            if (parent is not null)
            {
                go.Transform.SetParent(parent.Transform, false);
            }
            go.SetActive(active);
            var recorder = go.AddComponent<HookRecorder>();
            recorder.Events = Events;
            recorder.Label = label;
            return recorder;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
