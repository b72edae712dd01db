
/*
 * Compares Easing.Evaluate with a table of precomputed values and then checks properties that hold
 * between the table's points. Evaluate takes a progress t from 0 to 1, a start b, a change c (not
 * an end value), and two settings whose meaning depends on the curve. Elastic curves read the
 * settings as amplitude and period, while Back curves read the first as their overshoot. The calls
 * need no host or frames, so the tests share no state and can run in any order.
 */
namespace Plenk.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Expected values come from an independent transcription of Penner's published equations
    // (t, b, c, d) with d = 1, evaluated in double precision.
    public static TheoryData<Ease, float, float, float, float, float, double> PennerTable => new()
    {
        { Ease.OutElastic, 0.1f, 0f, 1f, 20f, 0.625f, 9.164805153891663 },
        { Ease.OutElastic, 0.1f, 800f, -800f, 20f, 0.625f, 214.3307179915986 },
        { Ease.InElastic, 0.1f, 0f, 1f, 20f, 0.625f, 0.012545909560236093 },
        { Ease.InElastic, 0.1f, 250f, 250f, 20f, 0.625f, 249.5460075752499 },
        { Ease.InOutElastic, 0.1f, 0f, 1f, 20f, 0.625f, 0.03795662334231682 },
        { Ease.InBack, 0.1f, 0f, 250f, 1f, 0f, -2.0 },
        { Ease.OutBack, 0.1f, -2000f, 2000f, 1f, 0f, -1296.0000000000002 },
        { Ease.InOutBack, 0.1f, 0f, 1f, 1f, 0f, -0.020400000000000005 },
        { Ease.InBack, 0.1f, 0f, 250f, 2f, 0f, -4.25 },
        { Ease.OutBack, 0.1f, -2000f, 2000f, 2f, 0f, -1134.0000000000005 },
        { Ease.InOutBack, 0.1f, 0f, 1f, 2f, 0f, -0.044800000000000006 },
        { Ease.InOutExpo, 0.1f, 0f, 1f, 0f, 0f, 0.001953125 },
        { Ease.InOutExpo, 0.1f, 1f, -1f, 0f, 0f, 0.998046875 },
        { Ease.OutElastic, 0.25f, 0f, 1f, 20f, 0.625f, 3.2185507456552496 },
        { Ease.OutElastic, 0.25f, 800f, -800f, 20f, 0.625f, -114.41228056353691 },
        { Ease.InElastic, 0.25f, 0f, 1f, 20f, 0.625f, 0.10665355677937433 },
        { Ease.InElastic, 0.25f, 250f, 250f, 20f, 0.625f, 250.4267734613758 },
        { Ease.InOutElastic, 0.25f, 0f, 1f, 20f, 0.625f, -0.29200503187122323 },
        { Ease.InBack, 0.25f, 0f, 250f, 1f, 0f, -7.8125 },
        { Ease.OutBack, 0.25f, -2000f, 2000f, 1f, 0f, -562.5 },
        { Ease.InOutBack, 0.25f, 0f, 1f, 1f, 0f, -0.032812499999999994 },
        { Ease.InBack, 0.25f, 0f, 250f, 2f, 0f, -19.53125 },
        { Ease.OutBack, 0.25f, -2000f, 2000f, 2f, 0f, -281.25 },
        { Ease.InOutBack, 0.25f, 0f, 1f, 2f, 0f, -0.128125 },
        { Ease.InOutExpo, 0.25f, 0f, 1f, 0f, 0f, 0.015625 },
        { Ease.InOutExpo, 0.25f, 1f, -1f, 0f, 0f, 0.984375 },
        { Ease.OutElastic, 0.5f, 0f, 1f, 20f, 0.625f, 0.3966763741091195 },
        { Ease.OutElastic, 0.5f, 800f, -800f, 20f, 0.625f, 7.725424859373675 },
        { Ease.InElastic, 0.5f, 0f, 1f, 20f, 0.625f, -0.5840100637424465 },
        { Ease.InElastic, 0.5f, 250f, 250f, 20f, 0.625f, 252.41419526855427 },
        { Ease.InOutElastic, 0.5f, 0f, 1f, 20f, 0.625f, 0.4999999999999999 },
        { Ease.InBack, 0.5f, 0f, 250f, 1f, 0f, 0.0 },
        { Ease.OutBack, 0.5f, -2000f, 2000f, 1f, 0f, 0.0 },
        { Ease.InOutBack, 0.5f, 0f, 1f, 1f, 0f, 0.5 },
        { Ease.InBack, 0.5f, 0f, 250f, 2f, 0f, -31.25 },
        { Ease.OutBack, 0.5f, -2000f, 2000f, 2f, 0f, 250.0 },
        { Ease.InOutBack, 0.5f, 0f, 1f, 2f, 0f, 0.5 },
        { Ease.InOutExpo, 0.5f, 0f, 1f, 0f, 0f, 0.5 },
        { Ease.InOutExpo, 0.5f, 1f, -1f, 0f, 0f, 0.5 },
        { Ease.OutElastic, 0.8f, 0f, 1f, 20f, 0.625f, 1.0773771632048346 },
        { Ease.OutElastic, 0.8f, 800f, -800f, 20f, 0.625f, -0.5855666080803985 },
        { Ease.InElastic, 0.8f, 0f, 1f, 20f, 0.625f, 4.412031731455229 },
        { Ease.InElastic, 0.8f, 250f, 250f, 20f, 0.625f, 223.38879427718297 },
        { Ease.InOutElastic, 0.8f, 0f, 1f, 20f, 0.625f, 0.9536237518234197 },
        { Ease.InBack, 0.8f, 0f, 250f, 1f, 0f, 96.00000000000001 },
        { Ease.OutBack, 0.8f, -2000f, 2000f, 1f, 0f, 48.0 },
        { Ease.InOutBack, 0.8f, 0f, 1f, 1f, 0f, 1.0412 },
        { Ease.InBack, 0.8f, 0f, 250f, 2f, 0f, 64.00000000000006 },
        { Ease.OutBack, 0.8f, -2000f, 2000f, 2f, 0f, 112.0 },
        { Ease.InOutBack, 0.8f, 0f, 1f, 2f, 0f, 1.1144 },
        { Ease.InOutExpo, 0.8f, 0f, 1f, 0f, 0f, 0.9921875 },
        { Ease.InOutExpo, 0.8f, 1f, -1f, 0f, 0f, 0.0078125 },
        { Ease.OutBounce, 0.2f, 0f, 1f, 0f, 0f, 0.30250000000000005 },
        { Ease.InOutSine, 0.2f, 0f, 1f, 0f, 0f, 0.09549150281252627 },
        { Ease.InOutCubic, 0.2f, 0f, 1f, 0f, 0f, 0.03200000000000001 },
        { Ease.OutCirc, 0.2f, 0f, 1f, 0f, 0f, 0.5999999999999999 },
        { Ease.InQuart, 0.2f, 0f, 1f, 0f, 0f, 0.0016000000000000005 },
        { Ease.OutQuint, 0.2f, 0f, 1f, 0f, 0f, 0.6723199999999998 },
        { Ease.InExpo, 0.2f, 0f, 1f, 0f, 0f, 0.00390625 },
        { Ease.OutElastic, 0.2f, 0f, 1f, 0f, 0f, 1.125 },
        { Ease.OutBounce, 0.5f, 0f, 1f, 0f, 0f, 0.765625 },
        { Ease.InOutSine, 0.5f, 0f, 1f, 0f, 0f, 0.49999999999999994 },
        { Ease.InOutCubic, 0.5f, 0f, 1f, 0f, 0f, 0.5 },
        { Ease.OutCirc, 0.5f, 0f, 1f, 0f, 0f, 0.8660254037844386 },
        { Ease.InQuart, 0.5f, 0f, 1f, 0f, 0f, 0.0625 },
        { Ease.OutQuint, 0.5f, 0f, 1f, 0f, 0f, 0.96875 },
        { Ease.InExpo, 0.5f, 0f, 1f, 0f, 0f, 0.03125 },
        { Ease.OutElastic, 0.5f, 0f, 1f, 0f, 0f, 1.015625 },
        { Ease.OutBounce, 0.7f, 0f, 1f, 0f, 0f, 0.930625 },
        { Ease.InOutSine, 0.7f, 0f, 1f, 0f, 0f, 0.7938926261462365 },
        { Ease.InOutCubic, 0.7f, 0f, 1f, 0f, 0f, 0.8919999999999999 },
        { Ease.OutCirc, 0.7f, 0f, 1f, 0f, 0f, 0.9539392014169457 },
        { Ease.InQuart, 0.7f, 0f, 1f, 0f, 0f, 0.24009999999999992 },
        { Ease.OutQuint, 0.7f, 0f, 1f, 0f, 0f, 0.99757 },
        { Ease.InExpo, 0.7f, 0f, 1f, 0f, 0f, 0.12499999999999996 },
        { Ease.OutElastic, 0.7f, 0f, 1f, 0f, 0f, 1.00390625 },
        { Ease.OutBounce, 0.95f, 0f, 1f, 0f, 0f, 0.98453125 },
        { Ease.InOutSine, 0.95f, 0f, 1f, 0f, 0f, 0.9938441702975689 },
        { Ease.InOutCubic, 0.95f, 0f, 1f, 0f, 0f, 0.9994999999999999 },
        { Ease.OutCirc, 0.95f, 0f, 1f, 0f, 0f, 0.998749217771909 },
        { Ease.InQuart, 0.95f, 0f, 1f, 0f, 0f, 0.8145062499999999 },
        { Ease.OutQuint, 0.95f, 0f, 1f, 0f, 0f, 0.9999996875 },
        { Ease.InExpo, 0.95f, 0f, 1f, 0f, 0f, 0.7071067811865474 },
        { Ease.OutElastic, 0.95f, 0f, 1f, 0f, 0f, 0.9993094660339975 },
    };

    /// <summary>
    /// A row can be checked by hand. InBack at t = 0.1 with c = 250 and overshoot 1 is 250 * 0.1 *
    /// 0.1 * (2 * 0.1 - 1) = -2, and overshoot 2 gives 250 * 0.01 * (3 * 0.1 - 2) = -4.25. The
    /// InOutBack rows multiply the overshoot by 1.525 first. A period of 0 in the elastic rows
    /// stands for 0.3, and an amplitude of 0 for the change itself, which gives 1.125 for
    /// OutElastic at 0.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(PennerTable))]
    public void MatchesPennersEquations(Ease ease, float t, float b, float c, float amplitude, float period, double expected)
    {
        var actual = Easing.Evaluate(ease, t, b, c, amplitude, period);
        // The tolerance grows with the value because a float holds about seven digits: it is about
        // 0.013 for -1296. The floor of 1 keeps it at 1e-5 for small values, and for rows that
        // expect exactly 0, where a purely relative tolerance would be zero.
        Assert.Equal(expected, actual, 1e-5 * Math.Max(1.0, Math.Abs(expected)));
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a new Ease member gets the end point test without a change
        // here. It does not get rows in PennerTable, which have to be added by hand.
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtItsStartAndEndsAtItsTarget(Ease ease)
    {
        // Start 3 and change -7, so the curve has to end at 3 - 7 = -4. The falling direction
        // would expose a curve that takes the change for an end value or drops its sign.
        Assert.Equal(3f, Easing.Evaluate(ease, 0f, 3f, -7f, 0f, 0f), 4);
        Assert.Equal(-4f, Easing.Evaluate(ease, 1f, 3f, -7f, 0f, 0f), 4);
        // The same ends with the settings filled in. An amplitude of 20 is larger than the change
        // of 7, so elastic curves use it as given, and Back curves get a very large overshoot;
        // neither may move the end points.
        Assert.Equal(3f, Easing.Evaluate(ease, 0f, 3f, -7f, 20f, 0.625f), 4);
        Assert.Equal(-4f, Easing.Evaluate(ease, 1f, 3f, -7f, 20f, 0.625f), 4);
    }

    [Fact]
    public void ElasticAmplitudeBelowTheChangeIsReplacedByTheChange()
    {
        // Penner: a < |c| means a = c, so 20 on a 800-unit move is the same curve as no amplitude.
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            // Samples from 0.05 to about 0.95, leaving out the ends, where the curves agree
            // whatever the amplitude is.
            Assert.Equal(Easing.Evaluate(Ease.OutElastic, t, 800f, -800f, 0f, 0.625f), Easing.Evaluate(Ease.OutElastic, t, 800f, -800f, 20f, 0.625f), 3);
        }
        // On a unit change it is used as given: the first swing goes far past the target.
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f, 0f, 1f, 20f, 0.625f) > 5f);
    }

    [Fact]
    public void BackOvershootsByMoreWithALargerOvershoot()
    {
        // Both start at 0, the curve's own start value, so they move just when a sample falls
        // below it.
        var min1 = 0f;
        var min2 = 0f;
        for (var t = 0f; t <= 1f; t += 0.01f)
        {
            min1 = MathF.Min(min1, Easing.Evaluate(Ease.InBack, t, 0f, 1f, 1f, 0f));
            min2 = MathF.Min(min2, Easing.Evaluate(Ease.InBack, t, 0f, 1f, 2f, 0f));
        }
        Assert.True(min1 < 0f);
        // InBack is t * t * ((s + 1) * t - s) for overshoot s. It is lowest near t = 0.33 with
        // about -0.037 for s = 1, and near t = 0.44 with about -0.132 for s = 2, so steps of 0.01
        // come close enough to both.
        Assert.True(min2 < min1);
    }
}
