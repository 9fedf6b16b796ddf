/*
 * Asks a water controller for a new colour and reads the material back, for both controllers, with
 * their object active and inactive. Both branches leave the material at s_Before and the method to
 * call in setWaveColor, so one assertion serves the four cases.
 */
using System.Numerics;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Water;

public sealed class WaterColorTests : IDisposable
{
    private static readonly Color s_Before = new(0.1f, 0.46f, 0.58f);
    private static readonly Color s_Asked = new(0.8f, 0.2f, 0.3f);

    private readonly WaterFixture m_Scene = new();

    public void Dispose() => m_Scene.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void OnlyAnActiveControllerRecoloursItsSurface(bool full, bool active)
    {
        Material material;
        Action<Color> setWaveColor;
        if (full)
        {
            material = new Material("FullWater", s_Before);
            // Set before the bus wakes the controller, which then puts this material on the
            // surface's renderer.
            m_Scene.WithWater(water => water.mat = material);
            setWaveColor = m_Scene.Water.SetWaveColor;
            Assert.Same(material, m_Scene.FullWaterObj.GetComponent<MeshRenderer>()!.Material);
            m_Scene.Water.GameObject.SetActive(active);
        }
        else
        {
            m_Scene.WithWaves([Vector3.Zero, Vector3.UnitX]);
            material = m_Scene.Waves.waveMesh!.Material!;
            // The fixture makes this material white, so the starting colour is set after loading.
            material.SetColor(Material.COLOR, s_Before);
            setWaveColor = m_Scene.Waves.SetWaveColor;
            m_Scene.Waves.GameObject.SetActive(active);
        }

        setWaveColor(s_Asked);

        Assert.Equal(active ? s_Asked : s_Before, material.GetColor("_Color"));
    }
}
