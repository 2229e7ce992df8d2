namespace Ravenmark.Engine.Audio;

/// <summary>What a backend needs to make a voice heard: gain 0..1 (all attenuation applied), pan -1 (left) … 1 (right), pitch.</summary>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch);
