using System.Numerics;
using Engine.Templates;

namespace HalvekCore.Managers;

/// <summary>Where a state's camera stands for one screen shape: width over height, and the camera's world position.</summary>
public sealed class AspectRatioData : IDeepCopyable
{
    public float ratio;
    public Vector3 position;

    public AspectRatioData() { }

    public AspectRatioData(float ratio, Vector3 position)
    {
        this.ratio = ratio;
        this.position = position;
    }

    public float Ratio => ratio;
    public Vector3 Position => position;

    public object DeepCopy(CopyContext context, object? existing) => new AspectRatioData(ratio, position);
}

/// <summary>The four screen shapes a state's camera is placed for.</summary>
public sealed class AspectRatioValues : IDeepCopyable
{
    public AspectRatioData aspect1 = new(0.5f, Vector3.Zero);
    public AspectRatioData aspect2 = new(0.47368422f, Vector3.Zero);
    public AspectRatioData aspect3 = new(0.5f, Vector3.Zero);
    public AspectRatioData aspect4 = new(0.75f, Vector3.Zero);

    /// <summary>A new list of the four, in the order 1 to 4.</summary>
    public List<AspectRatioData> GetAllAspectData() => [aspect1, aspect2, aspect3, aspect4];

    /// <summary>The entry whose ratio is closest to <paramref name="aspect"/>; on a tie the earlier one.</summary>
    public AspectRatioData Closest(float aspect)
    {
        AspectRatioData best = aspect1;
        float bestDifference = MathF.Abs(aspect1.Ratio - aspect);
        Consider(aspect2);
        Consider(aspect3);
        Consider(aspect4);
        return best;

        void Consider(AspectRatioData d)
        {
            float difference = MathF.Abs(d.Ratio - aspect);
            if (difference >= bestDifference) return;
            best = d;
            bestDifference = difference;
        }
    }

    public object DeepCopy(CopyContext context, object? existing) => new AspectRatioValues
    {
        aspect1 = new AspectRatioData(aspect1.ratio, aspect1.position),
        aspect2 = new AspectRatioData(aspect2.ratio, aspect2.position),
        aspect3 = new AspectRatioData(aspect3.ratio, aspect3.position),
        aspect4 = new AspectRatioData(aspect4.ratio, aspect4.position),
    };
}
