using Engine;
using Game;
using GameCore.Upgrades;
using TrainComponent = Scenes.Pelloway.Scripts.Train;
using TrainCartComponent = Scenes.Pelloway.Scripts.TrainCart;

namespace Scenes.Pelloway.Scripts.Gameplay.Slingshot;

/// <summary>The train's loader: it also couples carts to the train as the third upgrade reaches their levels.</summary>
public class TrainLoader : ProjectileLoader
{
    /// <summary>A cart that exists from a level of the third upgrade.</summary>
    public class SpawnOption
    {
        /// <summary>The level of the third upgrade from which the cart exists.</summary>
        public int spawnLevel;
        /// <summary>The cart's track cart once made.</summary>
        public TrackCart? spawnedCart;
    }

    /// <summary>The cart's template.</summary>
    public SceneObject? cartTemplate;

    /// <summary>The carts that may exist, in coupling order.</summary>
    public SpawnOption[] options = Array.Empty<SpawnOption>();

    private TrainComponent? train;
    private readonly List<TrackCart?> carts = new();
    private UpgradeNode? upgrade3;

    /// <summary>The loaded train.</summary>
    public TrainComponent? Train => train;

    /// <inheritdoc />
    public override void OnInit()
    {
        base.OnInit();
        upgrade3 = UpgradesConfig.Instance?.upgrade3;
        if (upgrade3 != null) upgrade3.LevelChanged += RefreshCarts;
        train = LoadedProjectile as TrainComponent;
        carts.Clear();
        carts.Add(train?.trainCart);
        RefreshCarts();
    }

    /// <summary>Adds the carts whose level the third upgrade has reached; carts are never taken away.</summary>
    public void RefreshCarts()
    {
        if (train == null) return;
        int level = upgrade3?.Level ?? 0;
        foreach (var option in options)
            if (level >= option.spawnLevel && option.spawnedCart == null) option.spawnedCart = AddCart();
    }

    /// <summary>Makes a cart, joins it to the level and couples it behind the last one.</summary>
    public TrackCart? AddCart()
    {
        if (cartTemplate == null || train == null || ProjectileParent == null)
        {
            Debug.LogError($"TrainLoader '{Name}': no cart template or train.");
            return null;
        }
        var made = Instantiate(cartTemplate, ProjectileParent);
        LevelBase.Instance?.AddElement(made);
        var cart = made.GetComponent<TrainCartComponent>();
        if (cart == null)
        {
            Debug.LogError($"TrainLoader '{Name}': cart template '{cartTemplate.Name}' has no cart.");
            return null;
        }
        train.AddCart(cart, carts[^1]);
        carts.Add(cart.Cart);
        return cart.Cart;
    }

    /// <inheritdoc />
    protected override void OnSingletonDestroy()
    {
        base.OnSingletonDestroy();
        if (upgrade3 != null) upgrade3.LevelChanged -= RefreshCarts;
    }
}
