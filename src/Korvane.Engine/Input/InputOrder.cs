namespace Korvane.Engine;

/// <summary>
/// The order in which the frame's input reaches its handlers (as <see cref="ExecutionOrderAttribute"/>
/// numbers): menus and their pages, then windows and the interface, then the tutorial, then the world. A
/// handler that takes a press, a key or a wheel notch consumes it (<see cref="Input.Consume(KeyCode)"/>),
/// so the handlers after it in the frame no longer see it.
/// </summary>
public static class InputOrder
{
    public const int Menus = -300;
    public const int Interface = -200;
    public const int Tutorial = -100;
    public const int World = 0;
}
