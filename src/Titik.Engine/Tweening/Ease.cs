/*
 * Names the curves that Easing.Apply computes, with one case for each.
 */
namespace Titik.Engine.Tweening;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, OutCubic, InOutSine, InBack, OutBack, InOutBack, OutBounce, OutElastic
}
