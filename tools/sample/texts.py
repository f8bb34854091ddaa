"""Descriptions of the POIs: two Italian paragraphs, then two English ones."""

TEXTS = {
    "velmorande": (
        "Velmorande è il borgo più basso della Val Brenvo, adagiato a mille metri di quota sulla riva destra del torrente. Le case in pietra con i balconi di larice e i tetti in lose si stringono attorno alla parrocchiale di San Grato, ricostruita nel 1742 dopo una piena che distrusse metà del paese.",
        "Sulla facciata della chiesa si conserva una meridiana dipinta con il motto «Senza il sole taccio». Dalla piazza, accanto alla fontana a vasca unica, partono sia l'anello del fondovalle sia la mulattiera che sale all'eremo: i segnavia bianchi e rossi cominciano dal portico del forno comunitario.",
        "Velmorande is the lowest village of Val Brenvo, lying at one thousand metres on the right bank of the torrent. Its stone houses with larch balconies and slate roofs cluster around the parish church of San Grato, rebuilt in 1742 after a flood swept away half of the village.",
        "The church front still bears a painted sundial with the motto “Without the sun I am silent”. From the square, next to the single-basin fountain, both the valley-floor loop and the mule track to the hermitage set off: the red and white waymarks begin at the porch of the communal bread oven.",
    ),
    "mulino": (
        "Il mulino di Pré d'Arsa macinava segale e orzo per tutta la bassa valle fino agli anni Cinquanta. L'acqua veniva deviata dal Brenvo con una roggia lunga trecento metri, ancora ben visibile accanto al sentiero, e faceva girare una ruota a pale di quasi quattro metri di diametro.",
        "Restaurato dall'associazione Amici di Velmorande, il mulino conserva le macine di pietra, la tramoggia in legno e il setaccio a manovella. Nelle giornate di apertura, in estate, la ruota torna a girare e si può assistere alla macinatura della farina per il pane nero di segale.",
        "The Pré d'Arsa mill ground rye and barley for the whole lower valley until the 1950s. Water was diverted from the Brenvo through a three-hundred-metre channel, still clearly visible beside the path, and turned a paddle wheel almost four metres across.",
        "Restored by the Friends of Velmorande association, the mill still has its millstones, the wooden hopper and the hand-cranked sieve. On open days in summer the wheel turns again and visitors can watch flour being ground for the dark rye bread of the valley.",
    ),
    "laghetto": (
        "Il laghetto di Pian Sèvo occupa una conca lasciata dal ghiacciaio che un tempo riempiva la valle. Poco profondo e alimentato da sorgenti, è circondato da una piccola torbiera dove crescono il pennacchio, la drosera carnivora e diverse specie di sfagno.",
        "Tra giugno e agosto sulle sponde volano le libellule e cantano le raganelle; all'alba non è raro vedere l'airone cenerino a caccia. Per proteggere la torbiera il sentiero corre su una passerella di legno: si raccomanda di non uscire dal tracciato e di tenere i cani al guinzaglio.",
        "The small lake of Pian Sèvo lies in a hollow left by the glacier that once filled the valley. Shallow and fed by springs, it is ringed by a small peat bog where cotton grass, the carnivorous sundew and several kinds of sphagnum moss grow.",
        "From June to August dragonflies patrol the banks and tree frogs call; at dawn a grey heron is often seen hunting. To protect the bog the path runs on a wooden boardwalk: please stay on the track and keep dogs on a lead.",
    ),
    "frati": (
        "Il Ponte dei Frati scavalca il Brenvo con un'unica arcata in pietra a schiena d'asino. Secondo la tradizione fu costruito nel Cinquecento dai frati dell'ospizio del Colle Bianco, che lungo questa via accompagnavano mercanti e pellegrini diretti ai valichi.",
        "Osservando l'arco da valle si notano le pietre squadrate della volta e i due speroni che proteggono le spalle dalle piene. Sotto il ponte l'acqua ha scavato una marmitta dei giganti, una vasca rotonda e profonda in cui d'estate si specchiano i larici della riva.",
        "The Friars' Bridge spans the Brenvo with a single humpbacked stone arch. Tradition says it was built in the sixteenth century by the friars of the Colle Bianco hospice, who guided merchants and pilgrims along this road towards the passes.",
        "Looking at the arch from downstream you can see the dressed stones of the vault and the two cutwaters that shield the abutments from floods. Beneath the bridge the water has carved a pothole, a deep round pool that mirrors the larches of the bank in summer.",
    ),
    "rocco": (
        "La cappella di San Rocco fu eretta nel 1631 dagli abitanti di Velmorande come voto perché la peste, che aveva colpito la pianura, risparmiasse il paese. Si trova all'inizio della mulattiera, dove un tempo i viandanti si fermavano a pregare prima della salita.",
        "All'interno un affresco ingenuo mostra il santo con il bastone del pellegrino e il cane che gli porta il pane. Ogni anno, il 16 agosto, una processione sale dalla parrocchiale fino alla cappella e la festa si conclude con la benedizione degli animali sul prato accanto.",
        "The chapel of San Rocco was built in 1631 by the people of Velmorande as a vow that the plague raging on the plain would spare the village. It stands at the start of the mule track, where travellers once stopped to pray before the climb.",
        "Inside, a naive fresco shows the saint with his pilgrim's staff and the dog that brought him bread. Every year on 16 August a procession climbs from the parish church to the chapel, and the feast ends with the blessing of the animals on the meadow next to it.",
    ),
    "castagneto": (
        "Il versante soleggiato sopra Velmorande è coperto da un castagneto secolare, piantato e curato per generazioni come un frutteto. Alcuni alberi hanno tronchi di oltre sei metri di circonferenza e, benché cavi all'interno, producono ancora castagne ogni autunno.",
        "Tra gli alberi si incontrano i ruderi degli essiccatoi in pietra, dove le castagne venivano seccate sul fumo per conservarle tutto l'inverno. Il sottobosco ospita ghiri, scoiattoli e il picchio verde, il cui richiamo simile a una risata accompagna spesso la salita.",
        "The sunny slope above Velmorande is covered by an ancient chestnut grove, planted and tended for generations like an orchard. Some trees have trunks more than six metres round and, though hollow inside, still bear chestnuts every autumn.",
        "Among the trees stand the ruins of stone drying huts, where chestnuts were dried over smoke so that they would keep all winter. The undergrowth is home to dormice, red squirrels and the green woodpecker, whose laughing call often follows walkers up the hill.",
    ),
    "aquila": (
        "Il Belvedere dell'Aquila è uno sperone di roccia che si affaccia a strapiombo sulla valle. Da qui lo sguardo corre dal borgo di Velmorande fino alla testata della Val Brenvo, con le creste del Colle Bianco che chiudono l'orizzonte a sud.",
        "Le pareti sotto il belvedere sono il territorio di una coppia di aquile reali, che nidifica su una cengia inaccessibile. Con un po' di pazienza, nelle ore calde, si possono osservare mentre volteggiano sulle correnti ascensionali; è bene non sporgersi oltre la staccionata.",
        "The Eagle Lookout is a spur of rock that drops sheer to the valley. From here the view runs from the village of Velmorande to the head of Val Brenvo, with the ridges of the Colle Bianco closing the horizon to the south.",
        "The cliffs below the lookout are the territory of a pair of golden eagles that nest on an unreachable ledge. With some patience, in the warm hours, they can be seen circling on the rising air; please do not lean out beyond the fence.",
    ),
    "eremo": (
        "L'eremo di Sant'Antonio sorge su una cengia erbosa a quasi millecinquecento metri, addossato alla roccia. Nel Seicento vi visse per trent'anni un eremita di nome Antonio da Cadmira, che secondo la leggenda curava i viandanti con le erbe del monte.",
        "La piccola chiesa ha un portico aperto, un campanile a vela e un altare in legno intagliato dagli artigiani della valle. Accanto si trova la cella dell'eremita, scavata in parte nella roccia, con una cisterna che raccoglie l'acqua piovana; la prima domenica di giugno vi si celebra la messa.",
        "The hermitage of Sant'Antonio stands on a grassy ledge at almost fifteen hundred metres, built against the rock. In the seventeenth century a hermit named Antonio of Cadmira lived here for thirty years and, legend says, healed travellers with mountain herbs.",
        "The little church has an open porch, a gable bell-cote and an altar carved in wood by craftsmen of the valley. Next to it lies the hermit's cell, partly cut into the rock, with a cistern that collects rainwater; mass is said here on the first Sunday of June.",
    ),
    "gravo": (
        "Il ponte di Gràvo attraversa il Brenvo poco a valle della confluenza con il rio Fenèra, nel punto in cui le due acque si mescolano. Il nome deriva da grava, la ghiaia che il torrente deposita in grandi banchi chiari dopo ogni piena.",
        "Il ponte attuale, in legno di larice su spalle di pietra, ha sostituito nel 1994 quello travolto dall'alluvione. Dai banchi di ghiaia si possono osservare il merlo acquaiolo, che si tuffa controcorrente in cerca di larve, e la ballerina gialla che saltella da un sasso all'altro.",
        "The Gràvo bridge crosses the Brenvo just below its meeting with the Rio Fenèra, where the two waters mix. The name comes from grava, the gravel that the torrent lays down in wide pale banks after every flood.",
        "The present bridge, of larch wood on stone abutments, replaced in 1994 the one swept away by the great flood. From the gravel banks you can watch the dipper, which dives against the current for larvae, and the grey wagtail hopping from stone to stone.",
    ),
    "orrido": (
        "Uscendo dal vallone sospeso, il rio Fenèra precipita in una gola stretta e profonda, l'orrido, con una serie di salti alti fino a trenta metri. Il sentiero sale a tornanti lungo il bordo della gola e a ogni curva il fragore dell'acqua si fa più forte.",
        "Le pareti dell'orrido sono tappezzate di muschi e felci che vivono nella nebbiolina sollevata dalla cascata. Una breve deviazione scende fino a un terrazzino vicino al salto principale; dopo i temporali le rocce sono scivolose ed è meglio ammirare la cascata dal sentiero.",
        "Leaving its hanging valley, the Rio Fenèra plunges into a narrow, deep gorge, the orrido, in a series of falls up to thirty metres high. The path climbs in hairpins along the rim of the gorge, and at every bend the roar of the water grows louder.",
        "The gorge walls are carpeted with mosses and ferns that live in the fine spray of the falls. A short side path leads down to a small terrace near the main fall; after storms the rocks are slippery and the waterfall is best admired from the path.",
    ),
    "alpe_fenera": (
        "L'Alpe Fenèra è un alpeggio di pascoli ondulati nel cuore del vallone, a circa 1700 metri. Da giugno a settembre vi salgono una sessantina di vacche e le capre di due famiglie di Cadmira, che nelle baite di pietra producono ancora burro e toma d'alpeggio.",
        "Le baite hanno muri a secco e tetti in lose sostenuti da grosse travi di larice; una di esse conserva la vecchia casera, la cantina fresca dove stagionavano le forme. Nei prati fioriscono la genziana, l'arnica e il giglio martagone, e al tramonto le marmotte escono dalle tane a pochi passi dal sentiero.",
        "Alpe Fenèra is a summer pasture of rolling meadows in the heart of the side valley, at about 1700 metres. From June to September some sixty cows and the goats of two families from Cadmira come up here, and butter and alpine toma cheese are still made in the stone huts.",
        "The huts have dry-stone walls and slate roofs on heavy larch beams; one of them keeps the old casera, the cool cellar where the cheeses were aged. Gentian, arnica and martagon lily flower in the meadows, and at sunset marmots come out of their burrows a few steps from the path.",
    ),
    "lago_fenera": (
        "Il lago di Fenèra riempie un circo glaciale a oltre duemila metri, chiuso da pareti di roccia chiara. È profondo una ventina di metri ed è sbarrato a valle da una soglia di roccia levigata dal ghiacciaio, sulla quale si vedono ancora le strie lasciate dai massi trascinati dal ghiaccio.",
        "Le sue acque fredde ospitano il salmerino alpino, mentre sulle rive nidificano il culbianco e lo spioncello. Il lago gela da dicembre a maggio; nelle mattine d'estate senza vento vi si specchiano le creste del Colle Bianco. Il bagno è sconsigliato: l'acqua non supera mai i dodici gradi.",
        "Lake Fenèra fills a glacial cirque at over two thousand metres, enclosed by walls of pale rock. It is about twenty metres deep and held back by a sill of rock polished by the glacier, on which you can still see the scratches left by boulders dragged along by the ice.",
        "Its cold waters are home to the Arctic char, while wheatears and water pipits nest on the banks. The lake freezes from December to May; on still summer mornings it mirrors the ridges of the Colle Bianco. Swimming is not advised: the water never rises above twelve degrees.",
    ),
    "cadmira": (
        "Cadmira è il borgo più alto della valle, a quasi 1300 metri, costruito su un conoide di detriti allo sbocco del rio Cròsa. Le sue case a tre piani, con il fienile di legno sopra la stalla di pietra, raccontano un'economia di montagna durata fino alla metà del Novecento.",
        "Nel centro si trovano il forno comunitario, ancora acceso per la festa di settembre, e la piccola chiesa di Santa Barbara, patrona dei minatori che lavoravano alle miniere dell'Argentèra. Dalla piazza partono il sentiero per l'Alpe Soliva e la traversata verso il Colle Bianco.",
        "Cadmira is the highest village of the valley, at almost 1300 metres, built on a debris fan where the Rio Cròsa comes out. Its three-storey houses, with a wooden hayloft above the stone byre, tell of a mountain economy that lasted until the middle of the twentieth century.",
        "In the centre are the communal bread oven, still lit for the September feast, and the small church of Santa Barbara, patron saint of the miners who worked in the Argentèra mines. From the square set off the path to Alpe Soliva and the traverse towards the Colle Bianco.",
    ),
    "miniere": (
        "Lungo questo tratto del sentiero si aprono gli imbocchi delle miniere dell'Argentèra, dove dal Seicento all'Ottocento si estraeva la galena, un minerale di piombo ricco d'argento. I cumuli di detriti grigi che punteggiano il versante sono gli scarti delle gallerie.",
        "I minatori vivevano per mesi in baracche sul posto e portavano il minerale a valle a dorso di mulo, lungo la stessa mulattiera che oggi segue il sentiero. Le gallerie sono chiuse da cancelli, per sicurezza e per proteggere le colonie di pipistrelli che vi passano l'inverno.",
        "Along this stretch of the path open the entrances of the Argentèra mines, where from the seventeenth to the nineteenth century galena, a lead ore rich in silver, was dug. The heaps of grey spoil dotting the slope are the waste from the tunnels.",
        "The miners lived for months in huts on the spot and carried the ore down to the valley on mules, along the same mule track the path follows today. The tunnels are closed with gates, for safety and to protect the bat colonies that spend the winter inside.",
    ),
    "lariceto": (
        "Il sentiero attraversa qui un lariceto luminoso, dove gli alberi radi lasciano spazio a un sottobosco di rododendri e mirtilli. Il larice è l'unica conifera delle Alpi che perde gli aghi in inverno, e in ottobre il bosco si accende di un giallo dorato.",
        "Il nome Pian Marmòt ricorda le numerose marmotte che scavano le tane nei pendii erbosi ai margini del bosco: il loro fischio d'allarme avverte tutta la colonia dell'arrivo di un escursionista. Tra i rami si possono osservare la nocciolaia, che nasconde i semi del pino cembro, e il picchio nero.",
        "Here the path crosses a bright larch wood, where the widely spaced trees leave room for an undergrowth of alpenrose and bilberry. The larch is the only conifer of the Alps that sheds its needles in winter, and in October the wood glows golden yellow.",
        "The name Pian Marmòt recalls the many marmots that dig their burrows on the grassy slopes at the edge of the wood: their alarm whistle warns the whole colony when a walker comes near. In the branches you may spot the nutcracker, which hides the seeds of the stone pine, and the black woodpecker.",
    ),
    "colle": (
        "Il Colle Bianco è un valico a circa 2650 metri che mette in comunicazione la Val Brenvo con la valle vicina. Deve il nome alle rocce calcaree chiare che affiorano sulla sella e che da lontano, anche d'estate, sembrano coperte di neve.",
        "Per secoli fu una via di commercio e di contrabbando: di qui passavano sale, tessuti e bestiame, e i resti dell'antico ospizio dei frati si riconoscono in un recinto di pietre poco sotto il colle. Dalla sella lo sguardo spazia sulle cime della catena principale; il vento è spesso forte ed è bene portare una giacca.",
        "The Colle Bianco is a pass at about 2650 metres linking Val Brenvo with the neighbouring valley. It owes its name to the pale limestone that crops out on the saddle and, seen from afar, looks snow-covered even in summer.",
        "For centuries it was a route for trade and smuggling: salt, cloth and cattle came this way, and the remains of the friars' old hospice can be made out in a ring of stones just below the pass. From the saddle the view sweeps over the peaks of the main range; the wind is often strong, so bring a jacket.",
    ),
    "fontanina": (
        "Poco sopra Cadmira il sentiero incontra la sorgente della Fontanìna, che sgorga da una fessura della roccia e riempie un abbeveratoio ricavato da un unico tronco di larice. L'acqua, sempre fresca, è stata per secoli la riserva del borgo negli anni di siccità.",
        "Attorno alla sorgente crescono la sassifraga, il crescione e la felce maschio, piante che amano l'umidità costante. Una lapide del 1887 ricorda i lavori con cui gli abitanti portarono l'acqua fino alla fontana della piazza; l'acqua non è controllata e si beve a proprio rischio.",
        "Just above Cadmira the path reaches the Fontanìna spring, which flows from a crack in the rock and fills a trough hollowed out of a single larch trunk. Its water, always cool, was for centuries the village's reserve in years of drought.",
        "Around the spring grow saxifrage, watercress and male fern, plants that love constant moisture. A plaque from 1887 recalls the work by which the villagers piped the water down to the fountain in the square; the water is not tested and is drunk at your own risk.",
    ),
    "coppelle": (
        "Accanto al sentiero giace un grande masso di serpentino sulla cui superficie sono incise decine di coppelle, piccole cavità circolari unite da canaletti. Incisioni simili, diffuse in tutte le Alpi, risalgono probabilmente all'età del Bronzo e il loro significato resta un mistero.",
        "Alcuni studiosi pensano a riti legati all'acqua piovana o al sole, altri a mappe del cielo o del territorio. La tradizione locale racconta invece che qui si radunassero le masche, le streghe della valle, nelle notti di luna piena; il masso è tutelato e non va calpestato.",
        "Beside the path lies a large serpentine boulder whose surface is carved with dozens of cup marks, small round hollows joined by little channels. Carvings like these, found all over the Alps, probably date from the Bronze Age, and their meaning remains a mystery.",
        "Some scholars think of rituals linked to rainwater or the sun, others of maps of the sky or of the land. Local lore, however, tells that the masche, the witches of the valley, gathered here on full-moon nights; the boulder is protected and must not be stepped on.",
    ),
    "alpe_soliva": (
        "L'Alpe Soliva occupa un ripiano soleggiato, come dice il nome, a quasi duemila metri, poco sotto il laghetto che alimenta il rio Cròsa. Le sue baite, in parte ristrutturate, servono ancora d'estate ai pastori che vi portano le pecore al pascolo.",
        "Dal ripiano si vede tutta la valle, da Cadmira fino allo sbocco verso la pianura, e nelle giornate limpide si distinguono le cime lontane oltre il Colle Bianco. Sui pascoli fioriscono il raponzolo, la stella alpina e il non ti scordar di me, e al mattino presto non è difficile incontrare i camosci.",
        "Alpe Soliva lies on a sunny shelf, as its name says, at almost two thousand metres, just below the small lake that feeds the Rio Cròsa. Its huts, some of them restored, are still used in summer by shepherds who bring their sheep up to graze.",
        "From the shelf the whole valley is in view, from Cadmira down to its opening towards the plain, and on clear days the distant peaks beyond the Colle Bianco stand out. Rampion, edelweiss and forget-me-nots flower on the pastures, and early in the morning chamois are often about.",
    ),
    "croce": (
        "La croce di Punta Vèrnia, in ferro battuto, fu portata in vetta a spalla dai giovani di Cadmira nel 1950, al ritorno dalla guerra. Dal dosso erboso, a quasi 2300 metri, si apre un panorama a trecentosessanta gradi su tutta la Val Brenvo.",
        "Verso sud si riconoscono il lago di Fenèra e la sella del Colle Bianco, verso ovest la piana di Velmorande. Accanto alla croce una cassetta metallica custodisce il libro di vetta, dove da generazioni gli escursionisti lasciano una firma e un pensiero; con il maltempo la cima è esposta ai fulmini.",
        "The wrought-iron cross of Punta Vèrnia was carried to the top on the shoulders of the young men of Cadmira in 1950, on their return from the war. From the grassy knoll, at almost 2300 metres, a full circle view opens over the whole of Val Brenvo.",
        "To the south you can pick out Lake Fenèra and the saddle of the Colle Bianco, to the west the plain of Velmorande. Next to the cross a metal box keeps the summit book, where walkers have left a signature and a thought for generations; in bad weather the top is exposed to lightning.",
    ),
}
