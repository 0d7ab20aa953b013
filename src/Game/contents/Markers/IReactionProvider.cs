using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>A session object that contributes its own step to the reaction loop between moves.</summary>
public interface IReactionProvider
{
    Func<IEnumerator> GetReactorLogic();

    void Serialize(XElement xml);

    void Deserizalie(XElement xml);
}
