using Velmoran.CrossPromo;

namespace CrossPromo.Tests.Support;

/// <summary>A waterfall source the tests drive: it keeps the controller lookup and delivers what a test hands it.</summary>
public sealed class FakeWaterfallsSource : IWaterfallsSource
{
    public static FakeWaterfallsSource? Current { get; private set; }

    private Func<AdUnit, IAdUnitController>? getAdController;

    public FakeWaterfallsSource() => Current = this;

    public int Deinitialized { get; private set; }

    public void Initialize(Func<AdUnit, IAdUnitController> getAdController) => this.getAdController = getAdController;

    public void Deinitialize() => Deinitialized++;

    public Task<IAdSignature> GetSkAdNetworkSignatureAsync(string promotedAppId, AdUnit adUnit, ushort fidelityType) =>
        Task.FromException<IAdSignature>(new NotSupportedException());

    public void Deliver(AdUnit unit, params WaterfallEntry[] entries) => getAdController!(unit).SetWaterfallsData(entries.ToList());
}
