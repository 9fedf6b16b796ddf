namespace Vesk.Engine;

/// <summary>A behaviour that is called once per frame after updates and timed routines.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}
