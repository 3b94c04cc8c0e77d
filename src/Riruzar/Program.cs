/*
 * Builds the game's setup, then runs the host, whose result becomes the exit code.
 */
using Riruzar.Engine.Host;

return GameHost.Run(args, RiruzarGame.Setup());
