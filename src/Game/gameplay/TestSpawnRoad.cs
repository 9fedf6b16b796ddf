using System.Numerics;
using Vesk;
using Vesk.Engine;

namespace HopRace.Gameplay;

/// <summary>An authoring aid for laying out a row of pillars while building a road; not used in play.</summary>
public sealed class TestSpawnRoad : Behaviour
{
    public const int PILLAR_COUNT = 20;

    public ObjectTemplate? pillarObj;
    public GameObject? destObj;
    public float angle;
    public float distance;

    /// <summary>Clones the pillar 20 times along −z, turned by <see cref="angle"/> about y and laid on its side.</summary>
    public void OnSpawnRoad1()
    {
        if (pillarObj is null)
        {
            Log.Error("prefab is null");
            return;
        }
        for (var i = 1; i <= PILLAR_COUNT; i++)
        {
            var pillar = PrefabHelper.Clone(pillarObj);
            pillar.Transform.Position = new Vector3(0f, 0f, -i * distance);
            pillar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }
    }
}
