/*
 * Routes a combined deep link to the command whose key equals the link's route. Commands are held
 * in one dictionary with ordinal keys, so "Shop" and "shop" are different routes. A command has to
 * be registered before its link is executed, because an unmatched link is logged and not kept for
 * later.
 */
using Engine;
using Ferrovane.Logger;

namespace Ferrovane.Services.DeepLinks;

/// <summary>The handler of one route's links.</summary>
public interface IDeepLinkCommand
{
    string Key { get; }

    void Handle(QVCombinedDeepLinkData data);
}

/// <summary>Maps each route to the command that handles its links.</summary>
public sealed class DeepLinkCommandHandler
{
    private readonly Dictionary<string, IDeepLinkCommand> commands = new(StringComparer.Ordinal);
    private readonly QVLogger logger = QVLogger.GetLogger(typeof(DeepLinkCommandHandler));

    public void RegisterCommands(IEnumerable<IDeepLinkCommand> toRegister)
    {
        // A duplicate key throws partway through, and the commands added before it stay
        // registered.
        foreach (var command in toRegister)
        {
            RegisterCommand(command);
        }
    }

    /// <exception cref="ArgumentException">A command is already registered under the same key.</exception>
    public void RegisterCommand(IDeepLinkCommand command) => commands.Add(command.Key, command);

    public void UnRegisterCommands(IEnumerable<IDeepLinkCommand> toRemove)
    {
        foreach (var command in toRemove)
        {
            UnRegisterCommand(command);
        }
    }

    /// <summary>
    /// Removal goes by key, not by instance; a key that is not registered is ignored.
    /// </summary>
    public void UnRegisterCommand(IDeepLinkCommand command) => commands.Remove(command.Key);

    public void ExecuteCommand(QVCombinedDeepLinkData data)
    {
        logger.Debug("[DeepLinkCommandHandler] Attempting to execute command [" + data.Route + "]");
        if (commands.TryGetValue(data.Route, out var command))
        {
            command.Handle(data);
        }
        else
        {
            Debug.LogError("Deep link command route not found " + data.Route);
        }
    }
}
