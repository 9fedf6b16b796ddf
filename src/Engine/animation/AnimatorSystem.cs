namespace Vesk.Engine;

// The animator stage of one world: every live animator
// is evaluated once per frame, in the order they were enabled, with the scaled frame time.
internal sealed class AnimatorSystem
{
    private readonly List<Animator> m_Animators = new(64);

    public void Step(float deltaTime)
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
