using Rodovia.Engine.Core;

namespace Traffic;

/// <summary>
/// A red, yellow and green light: green lets its connectors' traffic through, yellow and red close them. The cycle
/// starts with red; a yellow phase may separate red from green and green from red.
/// </summary>
public class ThreeColorLight : BaseLight
{
    public float m_redTime = 25f;
    public float m_yellowTime = 3f;
    public float m_greenTime = 18f;
    public float m_shift;
    public bool m_redToGreenYellow;
    public bool m_greenToRedYellow = true;
    public GameObject?[] m_redLamps = [];
    public GameObject?[] m_yellowLamps = [];
    public GameObject?[] m_greenLamps = [];

    /// <summary>True while the green stage is on.</summary>
    public bool IsGreen => CurrentStage is { allowTransit: true };

    protected override float Shift => m_shift;

    protected override void BuildStages(List<Stage> list)
    {
        list.Add(new Stage { onTime = m_redTime, allowTransit = false, lamps = m_redLamps });
        if (m_redToGreenYellow)
        {
            list.Add(new Stage { onTime = m_yellowTime, allowTransit = false, lamps = [.. m_redLamps, .. m_yellowLamps] });
        }

        list.Add(new Stage { onTime = m_greenTime, allowTransit = true, lamps = m_greenLamps });
        if (m_greenToRedYellow)
        {
            list.Add(new Stage { onTime = m_yellowTime, allowTransit = false, lamps = m_yellowLamps });
        }
    }
}
