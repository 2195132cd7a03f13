/*
 * Chooses whether repeated tween cycles start over or alternate in direction.
 */
namespace Titik.Engine.Tweening;

public enum LoopType { Restart, Yoyo }
