namespace Traffic;

/// <summary>A one-colour (flashing) light: its lamps on for <see cref="m_onTime"/> and off for <see cref="m_offTime"/>; traffic may always pass.</summary>
public class OneColorLight : BaseLight
{
    public float m_onTime = 0.6f;
    public float m_offTime = 0.6f;
    public float m_shift;
    public Rodovia.Engine.Core.GameObject?[] m_lamps = [];

    protected override float Shift => m_shift;

    protected override void BuildStages(List<Stage> list)
    {
        list.Add(new Stage { onTime = m_onTime, allowTransit = true, lamps = m_lamps });
        list.Add(new Stage { onTime = m_offTime, allowTransit = true });
    }
}
