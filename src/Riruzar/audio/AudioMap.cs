using Riruzar.Engine.Audio;

/// <summary>The sound clip for each sound identifier, on the sound-effect player's object.</summary>
public sealed class AudioMap : brix.ObjectMap<AudioPlayer.ID, AudioClip>
{
}
