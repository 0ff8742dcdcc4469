/*
 * Runs service containers over the fixture families to check the start order and the failure on
 * bad dependencies. Start does the shared work: it resets the static state, starts a container for
 * one base interface and returns the callback's result with the container.
 */
using Engine.Hosting;
using Velmoran;
using Velmoran.Config;
using Velmoran.Initialization;

namespace Framework.Tests.Initialization;

public class ServiceOrderingTests
{
    private static (bool? Result, CoreInitializer<T, TypeConfigurableCoreServiceInitializer<T>, ServiceTypeKeyAttribute> Container) Start<T>()
        where T : class, ICoreServiceBase
    {
        ConfigTools.ResetConfigCache();
        FixtureService.Started.Clear();
        var container = new CoreInitializer<T, TypeConfigurableCoreServiceInitializer<T>, ServiceTypeKeyAttribute>(typeof(OrderFacade));
        bool? result = null;
        container.Initialize(r => result = r);
        return (result, container);
    }

    [Fact]
    public void Configurable_kinds_start_before_plain_services_that_wait_for_them()
    {
        using var host = new HeadlessHost();
        var (result, container) = Start<IOrderService>();
        Assert.True(result);
        Assert.True(container.IsInitialized);
        // Only the first place is fixed; the other two services may start in either order.
        Assert.Equal("OrderKindService", FixtureService.Started[0]);
        Assert.Equal(3, FixtureService.Started.Count);
        Assert.Same(container.GetService<IOrderKind>(), OrderFacade.Kind);
        Assert.Same(container.GetService<OrderKindService>(), container.GetService<IOrderKind>());
    }

    [Theory]
    [InlineData(typeof(ICycleService))]
    [InlineData(typeof(IMissingService))]
    [InlineData(typeof(IRedundantService))]
    public void Bad_dependencies_fail_the_start_and_return_to_idle(Type family)
    {
        using var host = new HeadlessHost();
        // The family is known only as a run-time Type, so the generic helper is closed by
        // reflection; both flags are needed to find a private static method.
        var start = typeof(ServiceOrderingTests).GetMethod(nameof(Start), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .MakeGenericMethod(family);
        // The tuple's type depends on the family and cannot be written here, so it is read by
        // position: 0 is the result, 1 the container.
        var tuple = (System.Runtime.CompilerServices.ITuple)start.Invoke(null, null)!;
        // A null result, meaning that the callback never ran, fails this assertion as well.
        Assert.False((bool?)tuple[0]);
        var container = tuple[1]!;
        Assert.False((bool)container.GetType().GetProperty("IsInitializing")!.GetValue(container)!);
        // An empty list shows that the dependencies are rejected before any service is started, so
        // there is nothing to roll back.
        Assert.Empty(FixtureService.Started);
    }
}
