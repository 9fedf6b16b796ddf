namespace Vesk.Engine;

/// <summary>One request that reached a backend: the clip's name, volume and pitch, and the frame it came in.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, string Name, float Volume, float Pitch, int Frame);
