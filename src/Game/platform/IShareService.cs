// TEMPORARY STAND-IN until the real share service lands; never landed.
namespace Quintet.Game.Platform;
public interface IShareService { void Share(string subject, string text); }
