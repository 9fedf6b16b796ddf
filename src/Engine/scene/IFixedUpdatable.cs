namespace Vesk.Engine;

/// <summary>A behaviour that is called once per physics step while it is live.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}
