using System.Numerics;
using Quintet.Engine;
using Quintet.Engine.UI;

namespace Quintet.Desktop.Input;

/// <summary>Raised when a script step cannot run, such as a click on a node that is not shown.</summary>
public sealed class ScriptException(string message) : Exception(message);
