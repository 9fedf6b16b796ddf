namespace Vesk;

/// <summary>A controller registers itself in <see cref="Controllers"/> when the bus discovers it.</summary>
public interface IController
{
    void LocateController();
}
