/*
 * Plays the crash bounces of four car kinds on hand-built transforms and checks height, pitch and
 * timing as simulated time moves on. Spawn builds a root, a body and, on request, a part below the
 * body, sets the shared heights and angles, and hands them back as a Car. A test then calls
 * PlayAnimation and steps the world by frames or seconds. Results are read from local transforms,
 * from Tweens.IsTweening on the body, and from the guard flags of the beetle and the sports car.
 */
using Ironclash.Engine.Core;
using Ironclash.Engine.Tweening;
using Ironclash.Game.Tests.Support;
using Ironclash.Game.Vehicle.CollisionAnimation;

namespace Ironclash.Game.Tests.Vehicle;

/// <summary>The crash bounces, driven on a bare root with a body child and an optional kicking part.</summary>
public sealed class CrashBounceTests : IDisposable
{
    /// <summary>
    /// The two rocking angles have opposite signs, so a running minimum and maximum catch one each.
    /// End is not 0, so a body that has settled can be told from one that was never turned.
    /// </summary>
    private const float Height = 0.5f;
    private const float First = -8f;
    private const float Second = 5f;
    private const float End = 1f;
    private const float Kick = 0.4f;

    private readonly GameTestWorld world = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of a theory runs in
    /// its own world, which ends here.
    /// </summary>
    public void Dispose() => world.Dispose();

    private sealed record Car(CarBounceAnimation Bounce, Transform Body, Transform? Extra);

    /// <param name="stepSeconds">Each of the four pitch steps of the timed bodies (the beetle's are its own).</param>
    private Car Spawn(string kind, float stepSeconds = 0.1f, bool withExtraPart = true)
    {
        Car? car = null;
        // The callback fills car, and car! is returned straight after, so Load must have run the
        // callback by the time it returns.
        world.Load(_ =>
        {
            var root = new GameObject("Car");
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            Transform? extra = null;
            if (withExtraPart)
            {
                var part = new GameObject("Part");
                part.Transform.SetParent(body.Transform, keepWorldPlacement: false);
                extra = part.Transform;
            }
            CarBounceAnimation bounce = kind switch
            {
                "beetle" => root.AddComponent<BeetleAnimation_LT>(),
                "sports" => root.AddComponent<SportsCarAnimation_LT>(),
                "suv" => root.AddComponent<SuvAnimation_LT>(),
                _ => root.AddComponent<Truck_Animation_LT>(),
            };
            bounce.carBody = body.Transform;
            bounce.bounceHeight = Height;
            bounce.bounceRotationL = First;
            bounce.bounceRotationR = Second;
            bounce.bounceEndRotation = End;
            if (bounce is TimedCarBounceAnimation timed)
            {
                timed.firstRotationDur = stepSeconds;
                timed.secondRotationDur = stepSeconds;
                timed.thirdRotationDur = stepSeconds;
                timed.forthRotationDur = stepSeconds;
            }
            // With withExtraPart false, extra is null and the part stays unset on the SUV and the
            // truck.
            if (bounce is SuvAnimation_LT suv)
            {
                suv.forwardExhaust = extra;
                suv.forwardExhaustBounceHeight = Kick;
            }
            if (bounce is Truck_Animation_LT truck)
            {
                truck.lightHolder = extra;
                truck.lightHolderBounceHeight = Kick;
            }
            car = new Car(bounce, body.Transform, extra);
        });
        return car!;
    }

    /// <summary>
    /// Turns an angle above 180 into its negative equal, so 352 reads as -8 and can be compared
    /// with First, while 5 stays 5.
    /// </summary>
    private static float Pitch(Transform t)
    {
        var x = t.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    [Theory]
    [InlineData("beetle")]
    [InlineData("sports")]
    [InlineData("suv")]
    [InlineData("truck")]
    public void A_crash_lifts_the_body_rocks_it_through_both_angles_and_settles_it_on_the_ground(string kind)
    {
        var car = Spawn(kind);
        float highest = 0f, lowestPitch = 0f, highestPitch = 0f;

        car.Bounce.PlayAnimation();
        // 75 frames of 0.02 s make 1.5 s. Sampling after each frame catches the peaks, which a
        // single reading at the end would miss.
        for (var i = 0; i < 75; i++)
        {
            world.Frames(1);
            highest = MathF.Max(highest, car.Body.LocalPosition.Y);
            lowestPitch = MathF.Min(lowestPitch, Pitch(car.Body));
            highestPitch = MathF.Max(highestPitch, Pitch(car.Body));
        }

        // A frame can land just beside the top of a swing, so the peaks are compared to fewer
        // decimals than the resting pose.
        Assert.Equal(Height, highest, 2);
        Assert.Equal(First, lowestPitch, 1);
        Assert.Equal(Second, highestPitch, 1);
        Assert.Equal(0f, car.Body.LocalPosition.Y, 4);
        Assert.Equal(End, Pitch(car.Body), 3);
        Assert.Equal(0f, car.Body.LocalEulerAngles.Y, 3);
        Assert.False(Tweens.IsTweening(car.Body), "everything has settled after 1.5 s");
    }

    [Theory]
    // Pitch steps of 0.3 s: the chain ends 1.2 s after its start, later than the 1.0 s jump.
    [InlineData("sports", false)]
    [InlineData("suv", true)]
    [InlineData("truck", true)]
    public void Two_crashes_a_tenth_apart_give_one_sequence_on_the_guarded_sports_car_and_two_on_the_others(string kind, bool overlapping)
    {
        var car = Spawn(kind, stepSeconds: 0.3f);

        // The second crash comes 0.1 s into the first chain. The sports car drops it, while the
        // others start another chain that cannot end before 0.1 + 1.2 = 1.3 s, plus the frames
        // lost between steps.
        car.Bounce.PlayAnimation();
        world.Seconds(0.1f);
        car.Bounce.PlayAnimation();
        world.Seconds(1.22f);

        // 1.32 s after the first crash (its chain ends by 1.3 s, a frame lost per chained step): a second chain would still be rocking.
        Assert.Equal(overlapping, Tweens.IsTweening(car.Body));
        // This is 1.52 s after the first crash, late enough for a second chain to have ended too.
        world.Seconds(0.2f);
        Assert.False(Tweens.IsTweening(car.Body));
        if (car.Bounce is SportsCarAnimation_LT sports) Assert.False(sports.isAnimating, "the chain's end clears the guard");
    }

    [Theory]
    [InlineData("suv")]
    [InlineData("truck")]
    public void The_extra_part_kicks_forward_and_bounces_back_to_rest(string kind)
    {
        var car = Spawn(kind);
        var furthest = 0f;

        car.Bounce.PlayAnimation();
        // 40 frames are 0.8 s, enough for the part to go out and return; the largest Z on the way
        // is the kick.
        for (var i = 0; i < 40; i++)
        {
            world.Frames(1);
            furthest = MathF.Max(furthest, car.Extra!.LocalPosition.Z);
        }

        Assert.Equal(Kick, furthest, 2);
        Assert.Equal(0f, car.Extra!.LocalPosition.Z, 4);
    }

    [Theory]
    [InlineData("suv")]
    [InlineData("truck")]
    public void Without_the_extra_part_only_the_body_bounces(string kind)
    {
        var car = Spawn(kind, withExtraPart: false);

        car.Bounce.PlayAnimation();
        world.Seconds(0.2f);

        Assert.True(car.Body.LocalPosition.Y > 0.4f, "the body still jumps");
        Assert.Empty(world.LogLines.Errors);
    }

    [Fact]
    public void The_beetle_takes_a_new_crash_after_its_085_s_of_rocking_while_the_body_is_still_falling()
    {
        var car = Spawn("beetle");
        var beetle = (BeetleAnimation_LT)car.Bounce;

        beetle.PlayAnimation();
        // The two readings straddle the end of the rocking: 0.8 s is before 0.85 s, and 0.9 s is
        // after it but before the fall ends at 0.2 + 0.8 = 1.0 s.
        world.Seconds(0.8f);
        Assert.True(beetle.isPlaying, "the rocking runs 0.85 s");
        world.Seconds(0.1f);

        Assert.False(beetle.isPlaying);
        Assert.True(Tweens.IsTweening(car.Body), "the 0.8 s fall that began at 0.2 s is still settling");
    }

    [Fact]
    public void A_bounce_without_a_body_does_nothing_and_says_so_once()
    {
        var car = Spawn("sports");
        // Spawn has set the body, so it is taken away again before the first play.
        car.Bounce.carBody = null;

        car.Bounce.PlayAnimation();
        car.Bounce.PlayAnimation();

        Assert.Single(world.LogLines.Errors);
        Assert.False(((SportsCarAnimation_LT)car.Bounce).isAnimating, "a bounce that never ran must not block later ones");
    }
}
