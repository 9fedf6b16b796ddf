namespace Vesk.Engine;

// The particle stage of one world (its place in the frame: World.Stages): every live system
// emits and moves its particles once per frame, in scaled time.
internal sealed class ParticleSimulation
{
    private readonly List<ParticleSystem> m_Systems = new(64);

    public void Step(float deltaTime)
    {
        var write = 0;
        for (var read = 0; read < m_Systems.Count; read++)
        {
            var system = m_Systems[read];
            if (!system.IsRegistered)
            {
                system.IsListed = false;
                continue;
            }
            m_Systems[write++] = system;
        }
        if (write < m_Systems.Count) m_Systems.RemoveRange(write, m_Systems.Count - write);

        for (var i = 0; i < m_Systems.Count; i++)
        {
            var system = m_Systems[i];
            if (system.IsRegistered) system.Simulate(deltaTime);
        }
    }

    public void Register(ParticleSystem system)
    {
        system.IsRegistered = true;
        if (system.IsListed) return;
        system.IsListed = true;
        m_Systems.Add(system);
    }

    public static void Unregister(ParticleSystem system) => system.IsRegistered = false;
}
