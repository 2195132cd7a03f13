/*
 * Names the shapes a ParticleSystem can be given, Star being its default.
 */
namespace Titik.Engine.Rendering;

public enum ParticleShape { Circle, Star, Square }
