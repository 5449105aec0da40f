using System.Globalization;
using System.Text;
using Quintet.Desktop.Input;

namespace Quintet.Desktop;

/// <summary>Raised for a command line the game cannot run with; the message is shown to the user.</summary>
public sealed class CommandLineException(string message) : Exception(message);
