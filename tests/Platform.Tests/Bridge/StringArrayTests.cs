/*
 * Checks how string arrays cross the bridge, which failures come back as Java exceptions, and how
 * a class missing from the build behaves. Each test starts its own HeadlessHost and works through
 * AndroidJavaClass handles. Results are then read either from the records of the current
 * AndroidBridge or from the Java class name carried by the thrown exception.
 */
using Engine.Hosting;
using Platform.Android;

namespace Platform.Tests.Bridge;

public class StringArrayTests
{
    [Fact]
    public void A_string_array_crosses_as_a_java_array_of_its_own_and_the_bridge_makes_an_empty_one()
    {
        using var host = new HeadlessHost();
        using var strings = new AndroidJavaClass("java.lang.String");
        using var arrays = new AndroidJavaClass("java.lang.reflect.Array");
        var empty = arrays.CallStatic<string[]>("newInstance", strings, 0);
        var given = new[] { "LDU" };
        using var options = new AndroidJavaClass(SocialAdOptionsClass.JavaName);
        options.CallStatic("setDataProcessingOptions", given, 1, 1000);
        // Changed only after the first call, so the expected [LDU] record shows that the call used
        // the contents it was handed at the time.
        given[0] = "changed";
        options.CallStatic("setDataProcessingOptions", empty, 0, 0);

        Assert.Equal(Array.Empty<string>(), empty);
        Assert.Equal(
            ["SocialAdOptions.setDataProcessingOptions([LDU], 1, 1000)", "SocialAdOptions.setDataProcessingOptions([], 0, 0)"],
            AndroidBridge.Current.Records.Where(r => r.StartsWith("SocialAdOptions", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("java.lang.Integer", 0, JavaExceptions.IllegalArgument)]
    [InlineData("java.lang.String", -1, JavaExceptions.NegativeArraySize)]
    public void Arrays_the_bridge_cannot_make_fail_as_java_would(string type, int length, string exception)
    {
        using var host = new HeadlessHost();
        using var arrays = new AndroidJavaClass("java.lang.reflect.Array");
        // The element type goes in as a plain name here, where the test above hands over an
        // AndroidJavaClass.
        var e = Assert.Throws<AndroidJavaException>(() => arrays.CallStatic<string[]>("newInstance", type, length));
        Assert.Equal(exception, e.JavaExceptionClass);
    }

    [Fact]
    public void The_social_ad_sdk_switched_out_of_the_build_cannot_be_opened()
    {
        using var host = new HeadlessHost();
        // Must be set before the class is opened, because the exception is expected from the
        // AndroidJavaClass constructor itself.
        AndroidBridge.Current.Settings.Social.AdsMissing = true;
        var e = Assert.Throws<AndroidJavaException>(() => new AndroidJavaClass(SocialAdOptionsClass.JavaName));
        Assert.Equal(JavaExceptions.ClassNotFound, e.JavaExceptionClass);
    }
}
