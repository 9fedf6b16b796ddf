namespace Vesk.Engine;

/// <summary>A behaviour that is called once per frame while it is live.</summary>
public interface IUpdatable
{
    void Update();
}
