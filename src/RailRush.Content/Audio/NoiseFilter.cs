/*
 * Selects how SoundBuffer mixes raw, band-pass and low-pass signals for noise.
 */
namespace RailRush.Content.Audio;

internal enum NoiseFilter { None, LowPass, BandPass, HighPass }
