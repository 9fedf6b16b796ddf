/*
 * Builds the main scene with a quality switch off and on and checks what came out of it. The
 * switch is set through LookScene's beforeLoad callback, because it has to be in place before the
 * scene wakes. The water test then compares the shown and the hidden surface by activity, vertex
 * movement and colour, and the shadow test reads the main light.
 */
using System.Numerics;
using HopRace.Gameplay;
using HopRace.Water;
using Vesk;
using Vesk.Engine;
using Xunit;

namespace Game.Tests.Look;

// The game's two switches are applied once, before the first level: which water shows, and shadows.
public sealed class QualitySwitchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ExactlyOneWaterSurfaceShowsMovesAndTakesTheLevelsColour(bool isOptimizeWater)
    {
        using var scene = new LookScene(model => model.isOptimizeWater = isOptimizeWater);
        var water = Controllers.Get<WaterController>()!;
        var waves = Controllers.Get<WavesController>()!;
        var full = scene.Group.waterObj;
        var light = waves.waterObj!;
        var shipped = WaterSettings.Load();

        Assert.Equal(!isOptimizeWater, full.ActiveInHierarchy);
        Assert.Equal(!isOptimizeWater, water.GameObject.ActiveSelf);
        Assert.Equal(isOptimizeWater, light.ActiveInHierarchy);
        Assert.Equal(isOptimizeWater, waves.GameObject.ActiveSelf);

        var shownMesh = (isOptimizeWater ? light : full).GetComponent<MeshFilter>()!.Mesh!;
        var hiddenMesh = (isOptimizeWater ? full : light).GetComponent<MeshFilter>()!.Mesh!;
        // Cloned because the meshes may be animated in place, in which case a kept reference would
        // compare equal to itself.
        var shownBefore = (Vector3[])shownMesh.Vertices.Clone();
        var hiddenBefore = (Vector3[])hiddenMesh.Vertices.Clone();
        scene.Step(30);
        Assert.NotEqual(shownBefore, shownMesh.Vertices);
        Assert.Equal(hiddenBefore, hiddenMesh.Vertices);

        var shownColor = (isOptimizeWater ? light : full).GetComponent<MeshRenderer>()!.Material!.Color;
        var hiddenColor = (isOptimizeWater ? full : light).GetComponent<MeshRenderer>()!.Material!.Color;
        Assert.Contains(shownColor, Pool.Get<GameConfig>()!.listWaterColor);
        // The hidden surface keeps its shipped colour: with isOptimizeWater true that is the full
        // one, so fullColor is expected.
        Assert.Equal(isOptimizeWater ? shipped.fullColor : shipped.lightColor, hiddenColor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSunCastsShadowsOnlyWithTheShadowSetting(bool isShadowSetting)
    {
        using var scene = new LookScene(model => model.isShadowSetting = isShadowSetting);

        Assert.NotNull(Light.Main);
        Assert.Equal(isShadowSetting, Light.Main!.Shadows);
    }
}
