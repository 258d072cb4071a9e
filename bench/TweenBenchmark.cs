/*
 * Creates 1,000 objects and picks one of four tween kinds for each by i % 4, so the measured frame
 * carries 250 moves, 250 scales, 250 turns and 250 sequences, each set to loop with -1.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Bench;

/// <summary>One frame with 1,000 running tweens: transform moves, scales, turns and float tweens in a sequence.</summary>
public class TweenBenchmark : FrameBenchmark
{
    protected override void Populate()
    {
        float sink = 0f;
        for (int i = 0; i < 1000; i++)
        {
            var transform = new GameObject("t" + i).Transform;
            switch (i % 4)
            {
                case 0: transform.MoveTo(new Vector3(i, 1f, 2f), 1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: transform.ScaleTo(2f, 0.7f).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo); break;
                case 2: transform.RotateBy(new Vector3(0f, 360f, 0f), 2f).SetEase(Ease.Linear).SetLoops(-1); break;
                default:
                    // These sequences animate no transform: they share the one captured sink,
                    // which the callback puts back to 0 after the tween towards 1.
                    new Sequence()
                        .Append(Tween.To(() => sink, v => sink = v, 1f, 0.5f))
                        .AppendCallback(() => sink = 0f)
                        .SetLoops(-1);
                    break;
            }
        }
    }
}
