using Engine.Core;
using HalvekCore.Helpers;

namespace HalvekGame.BatAndBalls;

/// <summary>
/// How many pooled balls and carriers a run can have out at once, made ahead so play never instantiates: the belt's
/// stock, the hand, and three balls a swing at the shortest swing for as long as a flight and its roll-out last.
/// </summary>
public static class BeltPoolReserve
{
    /// <summary>Shortest swing the statistics allow (4 shots per second); it sets how many balls can be in the air at once.</summary>
    public const float ShortestSwingSeconds = 0.25f;

    /// <summary>Balls a run can have out at once with <paramref name="stock"/> balls on the belt.</summary>
    public static int Balls(int stock)
    {
        int flights = (int)MathF.Ceiling((Ball.ThrowSeconds + Ball.RollSeconds) / ShortestSwingSeconds) + 1;
        return stock + 1 + 3 * flights;
    }

    /// <summary>Carriers a belt of <paramref name="slots"/> slots can have out at once: one a slot and the one being replaced.</summary>
    public static int Items(int slots) => slots + 1;

    /// <summary>Takes every ball and carrier a run can need out of the pools once, so they are made, and puts them back.</summary>
    public static void Make(World world, GameObject beltItemTemplate, Transform belt, int stock, int slots)
    {
        PooledObjects pools = PooledObjects.Of(world);
        GameObject? ballTemplate = beltItemTemplate.GetComponent<BeltItem>()?.ballTemplate;
        int balls = Balls(stock);
        int items = Items(slots);
        var taken = new List<GameObject>(balls + items);
        for (int i = 0; i < items; i++)
        {
            GameObject item = pools.Take(beltItemTemplate, belt);
            Ball? ball = item.GetComponent<BeltItem>()?.TakeBall();
            if (ball is not null)
            {
                ball.Transform.SetParent(null, false);
                taken.Add(ball.GameObject);
            }
            taken.Add(item);
        }
        if (ballTemplate is not null)
            for (int i = taken.Count; i < balls + items; i++) taken.Add(pools.Take(ballTemplate, null));
        // While all are out their types are registered; the carriers get room twice over, as emptied carriers wait
        // for the frame's end while their replacements are already on the belt.
        HalvekObjectRegistry registry = HalvekObjectRegistry.Of(world);
        registry.Reserve<BeltItem>(2 * items);
        registry.Reserve<Ball>(balls + items);
        for (int i = 0; i < taken.Count; i++) pools.ReleaseNow(taken[i]);
    }
}
