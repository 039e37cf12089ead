/*
 * Selects the oscillator shape of a Tone, which defaults to Sine.
 */
namespace RailRush.Content.Audio;

internal enum Wave { Sine, Triangle, Square, Saw }
