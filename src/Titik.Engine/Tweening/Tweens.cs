namespace Titik.Engine.Tweening;

/// <summary>Value animations of scene objects: move, scale, fade, shake and rotate.</summary>
public static class Tweens
{
    static TweenEngine Engine => EngineHost.Current.tweens;

    /// <summary>Exactly the end value at the end, free of rounding.</summary>
    static Vector3 Lerp(Vector3 from, Vector3 to, float k) => k >= 1 ? to : k <= 0 ? from : Vector3.Lerp(from, to, k);

    static float Lerp(float from, float to, float k) => k >= 1 ? to : k <= 0 ? from : from + (to - from) * k;

    static Tween Add(SceneObject? target, float duration, Action begin, Action<float> apply) =>
        Engine.Add(new Tween(target, duration, begin, apply));

    public static Tween Move(Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Add(t.SceneObject, duration, () => from = t.Position, k => t.Position = Lerp(from, to, k));
    }

    public static Tween LocalMove(Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Add(t.SceneObject, duration, () => from = t.LocalPosition, k => t.LocalPosition = Lerp(from, to, k));
    }

    public static Tween MoveX(Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, false);
    public static Tween MoveY(Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, false);
    public static Tween LocalMoveX(Transform t, float to, float duration) => MoveAxis(t, 0, to, duration, true);
    public static Tween LocalMoveY(Transform t, float to, float duration) => MoveAxis(t, 1, to, duration, true);

    static Tween MoveAxis(Transform t, int axis, float to, float duration, bool local)
    {
        float from = 0;
        return Add(t.SceneObject, duration,
            () => from = (local ? t.LocalPosition : t.Position)[axis],
            k =>
            {
                var p = local ? t.LocalPosition : t.Position;
                p[axis] = Lerp(from, to, k);
                if (local) t.LocalPosition = p; else t.Position = p;
            });
    }

    public static Tween Scale(Transform t, Vector3 to, float duration)
    {
        var from = Vector3.One;
        return Add(t.SceneObject, duration, () => from = t.LocalScale, k => t.LocalScale = Lerp(from, to, k));
    }

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to, to, to), duration);

    public static Tween Fade(IFadable f, float to, float duration)
    {
        float from = 0;
        return Add(f.SceneObject, duration, () => from = f.Alpha, k => f.Alpha = Lerp(from, to, k));
    }

    /// <summary>Rotates about z by turning to <paramref name="toDegrees"/>; values past 360 make full turns.</summary>
    public static Tween RotateZ(Transform t, float toDegrees, float duration)
    {
        float from = 0;
        return Add(t.SceneObject, duration, () => from = t.LocalRotation, k => t.LocalRotation = Lerp(from, toDegrees, k));
    }

    /// <summary>
    /// Shakes the local position around where it was, fading out, and ends where it began.
    /// </summary>
    public static Tween ShakePosition(Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false)
    {
        var origin = Vector3.Zero;
        var rng = new System.Random(t.SceneObject.GetHashCode());
        var shakes = Math.Max(1, (int)(vibrato * duration));
        var offsets = new Vector3[shakes + 1];
        // A shake along one axis starts along it: a random start would shrink it by the cosine,
        // down to hardly a move.
        var angle = strength.Y == 0 ? 0f : strength.X == 0 ? 90f : (float)(rng.NextDouble() * 360);
        for (var i = 0; i < shakes; i++)
        {
            var fade = 1f - (float)i / shakes;
            angle += 180 + (float)((rng.NextDouble() * 2 - 1) * randomness);
            var rad = angle * MathF.PI / 180;
            offsets[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, 0) * fade;
        }
        offsets[shakes] = Vector3.Zero;
        var tween = Add(t.SceneObject, duration, () => origin = t.LocalPosition, k =>
        {
            var f = k * shakes;
            var i = Math.Min((int)f, shakes - 1);
            var o = Vector3.Lerp(offsets[i], offsets[i + 1], f - i);
            if (k >= 1 || k <= 0) o = Vector3.Zero;
            var p = origin + o;
            if (snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z));
            t.LocalPosition = p;
        });
        return tween.SetEase(Ease.Linear);
    }

    /// <summary>A tween of any float value, tied to a target for Kill.</summary>
    public static Tween To(SceneObject? target, Func<float> get, Action<float> set, float to, float duration)
    {
        float from = 0;
        return Add(target, duration, () => from = get(), k => set(Lerp(from, to, k)));
    }

    /// <summary>A pause that just calls back when done; handy for timed sequences.</summary>
    public static Tween Delay(SceneObject? target, float seconds) => Add(target, seconds, () => { }, _ => { }).SetEase(Ease.Linear);

    /// <summary>Stops every tween of the object; their completion callbacks do not run.</summary>
    public static int Kill(SceneObject target) => Engine.Kill(target);

    public static bool IsTweening(SceneObject target) => Engine.IsTweening(target);
}
