/*
 * Checks the slots through which a service container writes its configuration and services to a
 * facade. One test compares Core's slot list with its properties by reflection; the other runs a
 * container whose slots write to the two static fields here, then stops it and expects both to be
 * null.
 */
using System.Reflection;
using Engine.Hosting;
using Velmoran;
using Velmoran.Config;
using Velmoran.Initialization;

namespace Framework.Tests.Initialization;

public class FacadeSlotTests
{
    private static Velmoran.Config.Config? config;
    private static IOrderKind? kind;

    [Fact]
    public void Core_slots_cover_every_facade_property_the_container_fills()
    {
        // The container fills the reference-typed writable properties; a new one without a slot would stay null.
        var filled = typeof(Core).GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(p => p.CanWrite && !p.PropertyType.IsValueType).Select(p => p.PropertyType).OrderBy(t => t.FullName);
        // Both sides are sorted because reflection promises no order. The comparison works both
        // ways: a property without a slot fails, and so does a slot without a property.
        Assert.Equal(filled, Core.Slots.Select(s => s.Type).OrderBy(t => t.FullName));
    }

    [Fact]
    public void A_container_given_slots_fills_them_and_clears_them_when_stopped()
    {
        using var host = new HeadlessHost();
        ConfigTools.ResetConfigCache();
        FixtureService.Started.Clear();
        FacadeSlot[] slots = [FacadeSlot.For(() => config, v => config = v), FacadeSlot.For(() => kind, v => kind = v)];
        // The facade type has no properties of these types: only the slots can be written.
        var container = new CoreInitializer<IOrderService, TypeConfigurableCoreServiceInitializer<IOrderService>, ServiceTypeKeyAttribute>(typeof(object), null, slots);
        bool? result = null;
        container.Initialize(r => result = r);
        Assert.True(result);
        // Sameness, not equality, is required: the slot must hold the very object the container
        // uses.
        Assert.Same(container.Config, config);
        Assert.Same(container.GetService<IOrderKind>(), kind);

        container.Deinitialize(true, null);
        Assert.Null(config);
        Assert.Null(kind);
    }
}
