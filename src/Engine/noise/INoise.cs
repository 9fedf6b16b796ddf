namespace Vesk.Engine;

/// <summary>A scalar noise field in three dimensions; sampling is pure and allocation-free.</summary>
public interface INoise
{
    float Sample(float x, float y, float z);
}
