using System.Runtime.CompilerServices;

namespace Vesk.Engine;

// The particle pass of one world, made when its first particle system is enabled: every live
// system emits and moves its particles once per frame, after the late updates, in scaled time.
internal sealed class ParticleSimulation : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, ParticleSimulation> s_Simulations = new();

    private readonly List<ParticleSystem> m_Systems = new();

    public static ParticleSimulation For(World world) =>
        s_Simulations.GetValue(world, static w =>
        {
            var simulation = new ParticleSimulation();
            w.AddSystem(simulation);
            return simulation;
        });

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime)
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
