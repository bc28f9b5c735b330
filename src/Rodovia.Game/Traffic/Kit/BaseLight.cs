using Rodovia.Engine.Core;
using Traffic.Road;

namespace Traffic;

/// <summary>
/// A traffic light: a repeating cycle of stages, each lighting its lamps and opening or closing the connectors
/// the light controls. It runs on game time from scene start, stepped with the physics so that traffic sees a
/// change on the step it happens.
/// </summary>
public abstract class BaseLight : Component
{
    public Graph? m_graph;

    /// <summary>Indices of the controlled connectors in the graph.</summary>
    public int[] m_connectorIDs = [];

    private readonly List<Stage> stages = [];
    private int current = -1;
    private float clock;

    /// <summary>The stages in cycle order.</summary>
    public IReadOnlyList<Stage> Stages => stages;

    /// <summary>The stage now on, or null before the first step.</summary>
    public Stage? CurrentStage => current >= 0 && current < stages.Count ? stages[current] : null;

    /// <summary>Seconds into the cycle (with the light's shift).</summary>
    public float CycleTime => clock;

    /// <summary>Length of one cycle, s.</summary>
    public float CycleLength { get; private set; }

    /// <summary>Shift of this light's cycle, s.</summary>
    protected abstract float Shift { get; }

    /// <summary>Makes the stages from the settings.</summary>
    protected abstract void BuildStages(List<Stage> list);

    /// <summary>Rebuilds the stages (after a change of the settings).</summary>
    public void Rebuild()
    {
        stages.Clear();
        BuildStages(stages);
        var t = 0f;
        foreach (var s in stages)
        {
            s.offTime = t + s.onTime;
            t = s.offTime;
        }

        CycleLength = t;
        foreach (var s in stages)
        {
            s.EnableLamps(false);
        }

        current = -1;
        Advance(0f);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        m_graph ??= FindObjectOfType<Graph>();
        Rebuild();
    }

    /// <inheritdoc/>
    protected override void FixedUpdate() => Advance(Time.DeltaTime);

    /// <summary>Moves the cycle on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (stages.Count == 0 || CycleLength <= 0f)
        {
            return;
        }

        clock += dt;
        var t = Stage.GetTime(Shift, 0f, CycleLength, clock);
        var i = 0;
        while (i < stages.Count - 1 && t >= stages[i].offTime)
        {
            i++;
        }

        var s = stages[i];
        s.currentTime = t - (s.offTime - s.onTime);
        if (i == current)
        {
            return;
        }

        var first = current < 0;
        if (!first)
        {
            stages[current].EnableLamps(false);
        }

        current = i;
        s.Step(first);
        Apply(s.allowTransit);
    }

    private void Apply(bool allow)
    {
        if (m_graph?.Data is not { } g)
        {
            return;
        }

        foreach (var id in m_connectorIDs)
        {
            if (id >= 0 && id < g.m_connectors.Length)
            {
                ((IConnector)g.m_connectors[id]).allowTransit = allow;
            }
        }
    }

    /// <summary>One stage of a light's cycle.</summary>
    public sealed class Stage
    {
        /// <summary>How long it lasts, s.</summary>
        public float onTime;

        /// <summary>When in the cycle it ends, s.</summary>
        public float offTime;

        public bool allowTransit;
        public GameObject?[] lamps = [];
        public float currentTime;

        /// <summary>Raised when the stage comes on.</summary>
        public event Action<Stage>? onEvent;

        /// <summary>
        /// Time within a repeating window: <paramref name="summ"/> seconds of running plus the shift
        /// <paramref name="delay"/>, wrapped into [<paramref name="begin"/>, <paramref name="end"/>).
        /// </summary>
        public static float GetTime(float delay, float begin, float end, float summ)
        {
            var span = end - begin;
            if (span <= 0f)
            {
                return begin;
            }

            var t = (summ + delay - begin) % span;
            if (t < 0f)
            {
                t += span;
            }

            return begin + t;
        }

        /// <summary>The stage comes on: its lamps light and its event is raised.</summary>
        public void Step(bool firstTime)
        {
            _ = firstTime;
            EnableLamps(true);
            onEvent?.Invoke(this);
        }

        public void EnableLamps(bool enable)
        {
            foreach (var l in lamps)
            {
                l?.SetActive(enable);
            }
        }
    }
}
