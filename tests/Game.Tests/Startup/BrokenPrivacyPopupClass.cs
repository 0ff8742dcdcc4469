using Platform.Android;

namespace Game.Tests.Startup;

/// <summary>A phone whose privacy popup class has none of its methods: every call fails as a missing method.</summary>
public sealed class BrokenPrivacyPopupClass : NativeClass
{
    public BrokenPrivacyPopupClass(AndroidBridge bridge) : base(PrivacyPopupClass.JavaName, bridge) { }
}
