/*
 * Supplies small service families for the container tests, one that can start and three whose
 * dependencies must make the start fail. The concrete classes inherit their behaviour from
 * FixtureService and differ only in interfaces and attributes, from which the container works out
 * the order.
 */
using Velmoran;

namespace Framework.Tests.Initialization;

// Each family has its own base interface, so the framework's own start never sees these classes.
public interface IOrderService : ICoreServiceBase;
public interface ICycleService : ICoreServiceBase;
public interface IMissingService : ICoreServiceBase;
public interface IRedundantService : ICoreServiceBase;

public abstract class FixtureService
{
    /// <summary>
    /// Shared by all the families and only ever appended to here, so a test has to clear it before
    /// starting a container.
    /// </summary>
    public static readonly List<string> Started = [];
    public bool IsInitialized { get; private set; }
    public void Initialize()
    {
        Started.Add(GetType().Name);
        IsInitialized = true;
    }

    public void Deinitialize() => IsInitialized = false;
}

/// <summary>
/// The implementation is named by a string, so renaming or moving OrderKindService breaks this
/// without a compile error.
/// </summary>
[ServiceTypeKey("orderKind", "Framework.Tests.Initialization.OrderKindService")]
public interface IOrderKind : IOrderService;

public static class OrderFacade
{
    public static Velmoran.Config.Config? Config { get; set; }
    public static IOrderKind? Kind { get; set; }
}

[InitializeAfterServices(typeof(IOrderKind))]
public sealed class OrderAfterKind : FixtureService, IOrderService;

public sealed class OrderPlain : FixtureService, IOrderService;

[RequiredServices]
public sealed class OrderKindService : FixtureService, IOrderKind;

/// <summary>
/// Requires CycleSecond, which requires this class in turn, so neither can come first.
/// </summary>
[RequiredServices(typeof(CycleSecond))]
public sealed class CycleFirst : FixtureService, ICycleService;

[RequiredServices(typeof(CycleFirst))]
public sealed class CycleSecond : FixtureService, ICycleService;

[RequiredServices("No.Such.Service")]
public sealed class MissingNeedy : FixtureService, IMissingService;

public interface ISharedKind : IRedundantService;

[RequiredServices]
public sealed class SharedOne : FixtureService, ISharedKind;

[RequiredServices]
public sealed class SharedTwo : FixtureService, ISharedKind;

/// <summary>
/// Two classes implement the required interface, so the requirement does not point to a single
/// service.
/// </summary>
[RequiredServices(typeof(ISharedKind))]
public sealed class SharedNeedy : FixtureService, IRedundantService;
