using Vesk;
using Vesk.Engine;

namespace HopRace.Groups;

/// <summary>The gameplay scene references set by the designer; published in <see cref="Pool"/> at discovery.</summary>
public sealed class GamePlayGroup : Behaviour, IGroup
{
    public Camera mainCamera = null!;
    public Transform playerGroup = null!;
    public Transform laneGroup = null!;
    public Transform cameraTrans = null!;
    public Transform obstacleGroup = null!;
    public Transform startObsTrans = null!;
    public Transform endObsTrans = null!;
    public Transform effectGroup = null!;
    public GameObject waterObj = null!;
    public ParticleSystem effectVictoryObj = null!;

    public void LocateGroup() => Pool.Set(this);
}
