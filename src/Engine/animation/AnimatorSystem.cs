using System.Runtime.CompilerServices;

namespace Vesk.Engine;

// The animator pass of one world, made when its first animator is enabled: every live animator
// is evaluated once per frame, in the order they were enabled, with the scaled frame time.
internal sealed class AnimatorSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<World, AnimatorSystem> s_Systems = new();

    private readonly List<Animator> m_Animators = new();

    public static AnimatorSystem For(World world) =>
        s_Systems.GetValue(world, static w =>
        {
            var system = new AnimatorSystem();
            w.AddSystem(system);
            return system;
        });

    public void FixedStep(float fixedDeltaTime) { }

    public void LateFrame(float deltaTime)
    {
        var write = 0;
        for (var read = 0; read < m_Animators.Count; read++)
        {
            var animator = m_Animators[read];
            if (!animator.IsRegistered)
            {
                animator.IsListed = false;
                continue;
            }
            m_Animators[write++] = animator;
        }
        if (write < m_Animators.Count) m_Animators.RemoveRange(write, m_Animators.Count - write);

        // Animators enabled by a clip event during this pass join next frame.
        var count = m_Animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = m_Animators[i];
            if (animator.IsRegistered) animator.Evaluate(deltaTime);
        }
    }

    public void Register(Animator animator)
    {
        animator.IsRegistered = true;
        if (animator.IsListed) return;
        animator.IsListed = true;
        m_Animators.Add(animator);
    }

    public void Unregister(Animator animator) => animator.IsRegistered = false;
}
