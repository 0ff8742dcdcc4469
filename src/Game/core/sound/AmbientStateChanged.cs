namespace GameCore.Sounds;

/// <summary>Told of a new ambient state.</summary>
public delegate void AmbientStateChanged(AmbientSoundState state);
