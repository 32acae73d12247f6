using Ferrovane.GrantRewards;
using Ferrovane.StorePurchasing;
using Tavrin.Data.Constants;

namespace Tavrin.Progression.Rewards;

/// <summary>The training token: granted, spent and kept in the inventory under the same id.</summary>
public sealed class TrainingToken : IRewardable, IPaymentEntity
{
    public const string ID = StaticConstants.TRAINING_TOKEN_ID;
    public const string NAME_LOC_KEY = "ID_UI_RESOURCE_TRAINING_TOKEN";

    public string URewardId => ID;

    public string UPaymentId => ID;

    /// <summary>Loaded by the click-reward widget.</summary>
    public string IconResourcePath => "Icons/MiscRewards/icon-resource-rune-large";

    public string NameLocKey => NAME_LOC_KEY;
}
