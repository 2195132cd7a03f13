namespace Titik.Engine;

public enum ParticleShape { Circle, Star, Square }
